namespace BrightmoorSDK.Module.Initialization;

/// <summary>One timed step of a module's start-up, in real seconds.</summary>
public sealed record TimeRecord(bool IsUserDependent, string Name, float Time);
