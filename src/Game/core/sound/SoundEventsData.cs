namespace Tumbleway.Sound;

/// <summary>A one-shot still sounding: its cue and the wall-clock time (UTC) its clip ends.</summary>
public sealed record SoundEventsData(SoundEvents SoundEvents, DateTime DateTime);
