using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Relationships;

/// <summary>Reports deeds by their tags to the members they are done to, with what each tag does from <see cref="Deeds"/>.</summary>
public sealed class DeedReporter : Component
{
    internal Dictionary<string, Deed> _deeds = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>What each tag does, found whatever the case of the tag.</summary>
    public IReadOnlyDictionary<string, Deed> Deeds => _deeds;

    public void Add(Deed deed)
    {
        ArgumentNullException.ThrowIfNull(deed);
        _deeds[deed.Tag] = deed;
    }

    /// <summary>Does the deed of <paramref name="tag"/> to <paramref name="target"/>; a tag without a deed changes nothing and is logged.</summary>
    public bool ReportDeed(string tag, RelationshipMember target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(tag) || !_deeds.TryGetValue(tag, out var deed))
        {
            Log.Info("Relationships: no deed is tagged '" + tag + "'; nothing changes.");
            return false;
        }

        target.Receive(deed);
        return true;
    }
}
