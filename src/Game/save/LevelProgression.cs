using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>A saved level number, 1 at the start and unbounded above. Every write raises and saves.</summary>
public sealed class LevelProgression : Saveable
{
    [Setting] private int currentLevel = 1;

    private readonly BroadcastEvent<int> currentLevelChanged = new();

    /// <summary>Raised with the new level after every write and after a load.</summary>
    public event Action<int> OnCurrentLevelChanged
    {
        add => currentLevelChanged.Subscribe(value);
        remove => currentLevelChanged.Unsubscribe(value);
    }

    public int CurrentLevel
    {
        get => currentLevel;
        set
        {
            currentLevel = value;
            currentLevelChanged.Raise(currentLevel);
            Save(WriteData);
        }
    }

    /// <summary>One level up; the largest level stays where it is rather than wrapping to a negative one.</summary>
    public void IncreaseLevel() => CurrentLevel = currentLevel == int.MaxValue ? int.MaxValue : currentLevel + 1;

    public void WriteData(BinaryWriter writer) => writer.Write(currentLevel);

    public void ReadData(BinaryReader reader)
    {
        currentLevel = reader.ReadInt32();
        currentLevelChanged.Raise(currentLevel);
    }

    protected override void OnEnable()
    {
        // Level data can give no level below 1; a stored level still replaces it below.
        if (currentLevel <= 0) currentLevel = 1;
        Initialize(Name);
        Load(ReadData);
    }
}
