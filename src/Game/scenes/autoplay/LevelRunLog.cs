using Modules.Saves;
using MyUtilites;

namespace Tumbleway;

/// <summary>
/// The levels the bot played, as they really went: each level's own type (taken when it was built, not the next
/// one's), its outcome, and the coin balance once its reward was banked. The win screen banks after its advert
/// closes, so an entry closes only when the next level stands (or at <see cref="Finish"/>); reading the balance
/// at the outcome would miss the level's own reward.
/// </summary>
public sealed class LevelRunLog : IDisposable
{
    private readonly Action<object?> _onLevelLoaded;
    private readonly Action<int> _onEnded;
    private readonly List<Entry> _entries = [];
    private TypeLevel _type = TypeLevel.UNDEFINED;
    private int _coinsAtStart;
    private bool _open;
    private bool? _won;
    private int _crowdAtEnd;
    private int _winsSeen;

    public LevelRunLog()
    {
        _onLevelLoaded = payload => LevelLoaded(payload as ILevel);
        _onEnded = _ => LevelEnded();
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, _onLevelLoaded);
        AutoplayStats.Ended += _onEnded;
    }

    /// <summary>One finished level. <see cref="Banked"/> is false when the run stopped before its reward was banked.</summary>
    public sealed record Entry(int Number, bool Won, TypeLevel Type, int Coins, int CoinsEarned, int Crowd, bool Banked);

    /// <summary>Raised when a level's entry closes, its reward banked.</summary>
    public event Action<Entry>? Closed;

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>The balance when the first level stood; null before it.</summary>
    public int? CoinsAtFirstLevel { get; private set; }

    /// <summary>Whether an ended level still waits for the next one to stand (its reward being banked).</summary>
    public bool WaitingForBank => _open && _won is not null;

    /// <summary>The player's word for a level type: the saved value stays as it is ("CANON").</summary>
    public static string Describe(TypeLevel type) => type switch
    {
        TypeLevel.STAIR => "stairs",
        TypeLevel.STAIR_IMPROVEMENT => "improved stairs",
        TypeLevel.BOSS => "boss",
        TypeLevel.CANON => "cannon",
        TypeLevel.SHIP_ATTACK => "ship attack",
        _ => "unknown",
    };

    /// <summary>Closes an ended level that waits for its bank with the balance as it is now.</summary>
    public void Finish()
    {
        if (WaitingForBank)
            Close(banked: false);
    }

    public void Dispose()
    {
        EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, _onLevelLoaded);
        AutoplayStats.Ended -= _onEnded;
    }

    private void LevelLoaded(ILevel? level)
    {
        if (WaitingForBank)
            Close(banked: true);
        // A level rebuilt before it was played (a skin change, an upgrade) is the same level: keep its start.
        if (!_open)
        {
            _coinsAtStart = Saves.SoftCurrency.Value;
            CoinsAtFirstLevel ??= _coinsAtStart;
        }
        _open = true;
        _won = null;
        _type = level?.TypeLevel ?? (TypeLevel)Saves.CurrentLevelType.Value;
    }

    private void LevelEnded()
    {
        if (!_open || _won is not null)
        {
            _winsSeen = AutoplayStats.Wins;
            return;
        }
        _won = AutoplayStats.Wins > _winsSeen;
        _winsSeen = AutoplayStats.Wins;
        _crowdAtEnd = GameManager.CrowdPlayer?.CountHuman ?? 0;
    }

    private void Close(bool banked)
    {
        var coins = Saves.SoftCurrency.Value;
        var entry = new Entry(_entries.Count + 1, _won ?? false, _type, coins, coins - _coinsAtStart, _crowdAtEnd, banked);
        _entries.Add(entry);
        _open = false;
        _won = null;
        Closed?.Invoke(entry);
    }
}
