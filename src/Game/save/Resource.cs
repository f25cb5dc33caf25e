using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>
/// A saved counter held in [<c>minimum</c>, <c>maximum</c>]. Every write of <see cref="Amount"/> clamps,
/// raises <see cref="OnValueChanged"/> and saves, even when the value stays the same. Only the amount
/// is stored; the bounds come from level data.
/// </summary>
public sealed class Resource : Saveable
{
    [Setting] private int maximum = int.MaxValue;
    [Setting] private int minimum = 0; // bound from level data by name
    [Setting] private int amount;

    private readonly BroadcastEvent<int> valueChanged = new();

    /// <summary>Raised with the new amount after every write and after a load.</summary>
    public event Action<int> OnValueChanged
    {
        add => valueChanged.Subscribe(value);
        remove => valueChanged.Unsubscribe(value);
    }

    public int Amount
    {
        get => amount;
        set => Write(value);
    }

    /// <summary>The upper bound; changing it leaves the amount as it is until its next write.</summary>
    public int Maximum
    {
        get => maximum;
        set => maximum = value;
    }

    public int Minimum => minimum;

    /// <summary>Adds <paramref name="increaseAmount"/>, itself first held to the bounds; nothing happens at the maximum.</summary>
    public void Increase(int increaseAmount)
    {
        if (amount >= maximum) return;
        Write((long)amount + Clamp(increaseAmount));
    }

    public void MaximumIncrease()
    {
        if (amount >= maximum) return;
        Amount = maximum;
    }

    /// <summary>Takes <paramref name="count"/> away (a negative count adds); nothing happens at the minimum.</summary>
    public void Decrease(int count)
    {
        if (amount <= minimum) return;
        Write((long)amount - count);
    }

    public void ResetValue() => Amount = minimum;

    public void WriteData(BinaryWriter bw) => bw.Write(amount);

    /// <summary>Takes the stored amount as it is, unclamped, and announces it.</summary>
    public void ReadData(BinaryReader reader)
    {
        amount = reader.ReadInt32();
        valueChanged.Raise(amount);
    }

    protected override void OnEnable()
    {
        Initialize(Name);
        Load(ReadData);
    }

    // Sums arrive here as 64-bit values so that no argument can wrap around before the clamp.
    private void Write(long value)
    {
        amount = Clamp(value);
        valueChanged.Raise(amount);
        Save(WriteData);
    }

    // Minimum first, then maximum: crossed bounds from level data give one of them instead of throwing.
    private int Clamp(long value) => value < minimum ? minimum : value > maximum ? maximum : (int)value;
}
