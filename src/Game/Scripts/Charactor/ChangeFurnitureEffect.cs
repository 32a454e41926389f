namespace Game;

/// <summary>Her reaction to new furniture, played once at the next awake room start after a change.</summary>
public sealed class ChangeFurnitureEffect : ChangeEffect
{
    public static bool IsChanged;

    public ChangeFurnitureEffect()
        : base("default-changefurniture_001", "c/default-changefurniture_001")
    {
    }

    protected override bool Changed
    {
        get => IsChanged;
        set => IsChanged = value;
    }

    internal static void ResetForTests() => IsChanged = false;
}
