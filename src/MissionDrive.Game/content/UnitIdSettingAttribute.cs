using MissionDrive.Game.Ads.Adapters;

namespace MissionDrive.Game.Content;

/// <summary>A unit id, or a list of them, of one network's format.</summary>
public sealed class UnitIdSettingAttribute(AdNetwork network) : SettingRuleAttribute
{
    public override string Requirement => UnitIdFormat.Description(network);

    public override bool Accepts(object? value) => value switch
    {
        string id => IsOfFormat(id),
        string[] ids => Array.TrueForAll(ids, IsOfFormat),
        _ => false,
    };

    private bool IsOfFormat(string? id) => id is not null && UnitIdFormat.Matches(network, id);
}
