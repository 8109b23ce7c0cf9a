/*
 * Accepts senders and named amounts for heartbeats; in HeartbeatService, amounts count once
 * StartCollecting has found a sender.
 */
namespace BrightmoorSDK.Module.Analytics;

public interface IHeartbeatService
{
    void StartCollecting();

    void AddCurrencyIncome(string valueName, float value);

    void AddCurrencyExpense(string valueName, float value);

    void AddGameSpecificAction(string action, int count);

    void RegisterHeartbeatListener(IAnalyticsHeartbeats listener);
}
