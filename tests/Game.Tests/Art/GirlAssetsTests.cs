/*
 * Looks up the names used by the shipped tables, the model and voice catalogues and the animation
 * controller, and fails on one that leads nowhere. States, filled once from GirlAnimator, is the
 * shared yardstick for animation names. Order matters in the set-up: tests on items or events call
 * UseShippedDatabases before loading the tables they need, and those that resolve items or voices
 * register GameAssets before the first lookup.
 */
using System.Text.Json;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Art;

/// <summary>The shipped data checked the way a linter checks code: every id it names leads to an asset or a state that exists.</summary>
public sealed class GirlAssetsTests : GameTest
{
    private static readonly HashSet<string> States = [.. GirlAnimator.StateNames()];

    /// <summary>
    /// The caller must dispose the document, and elements taken from it can be read only until
    /// then.
    /// </summary>
    private static JsonDocument Table(string name) => JsonDocument.Parse(TextResources.Load(name)!);

    [Fact]
    public void EveryItemOfTheShippedData_HasItsModelOrMaterial()
    {
        UseShippedDatabases();
        GameAssets.Register();
        DALPetItem.Load();
        DALItemType.Load();

        var checkedCount = 0;
        foreach (var item in DALPetItem.AllList())
        {
            var id = item.ResourceId ?? string.Empty;
            // Eyes are looked up as materials, whatever their id looks like; other items are
            // chosen by the prefix of their resource id, and those with another prefix are passed
            // over.
            if (item.ItemTypeId == "T_eye")
            {
                Assert.NotNull(ResourceMgr.GetMaterialById(id));
                checkedCount++;
            }
            else if (id.StartsWith("girl/", StringComparison.Ordinal) || id.StartsWith("wear/", StringComparison.Ordinal) || id.StartsWith("furniture/", StringComparison.Ordinal))
            {
                Assert.True(item.GetResourceObj() is not null, "no model for " + item.ItemId);
                checkedCount++;
            }
        }

        // Guards against a pass in which hardly any item matched the branches above.
        Assert.True(checkedCount > 90, $"only {checkedCount} items were checked");
    }

    [Fact]
    public void TheThreeOfAFurnitureKind_LookDifferent()
    {
        foreach (var kind in FurnitureModels.Kinds)
        {
            // A look is the text of every renderer's colour, main texture name and local scale,
            // inactive ones included. Variants that differ only in mesh shape or position would
            // therefore count as the same.
            var looks = Enumerable.Range(1, 3)
                .Select(i => string.Join(",", FurnitureModels.Build(kind + "_" + i)!.GetComponentsInChildren<MeshRenderer>(true).Select(static r => r.Material.Color + "/" + r.Material.MainTexture?.Name + "/" + r.Transform.LocalScale)))
                .ToList();
            Assert.Equal(3, looks.Distinct().Count());
        }

        // A fourth variant and an unknown kind must both give null, not an exception.
        Assert.Null(FurnitureModels.Build("lr_sofa_4"));
        Assert.Null(FurnitureModels.Build("lr_throne_1"));
    }

    [Fact]
    public void EveryVoiceTheGameNames_Sounds_AndAnUnlistedOneIsNone()
    {
        GameAssets.Register();
        foreach (var id in VoiceManifest.Ids())
        {
            var clip = Assets.Load<AudioClip>("a/" + id);
            Assert.True(clip is not null, "no voice " + id);
            var samples = new float[clip.Samples];
            clip.GetData(samples, 0);
            // Root mean square, a measure of loudness over the whole clip: above 0.02 rules out
            // silence, while the peak check keeps each sample within -1 to 1. A clip with no
            // samples fails too, because Average throws on an empty array.
            var rms = MathF.Sqrt(samples.Average(static s => s * s));
            Assert.True(rms > 0.02f && samples.All(static s => MathF.Abs(s) <= 1f), $"{id} is silent or clips (rms {rms})");
        }

        Assert.Null(Assets.Load<AudioClip>("a/c/never_named"));
        Assert.Equal(VoiceSynth.Make("c/idle_01").Samples, VoiceSynth.Make("c/idle_01").Samples);
    }

    [Fact]
    public void TheAnimationTable_NamesOnlyHerStates_AndKeepsTheRoomsInvariants()
    {
        using var doc = Table("json/aniCtl");
        // The order is compared as well, so the table must list the rooms as ROOM_SCENES does and
        // end with the camera-photo scene.
        Assert.Equal([.. GLAniController.ROOM_SCENES, GameScenes.CameraPhoto], doc.RootElement.EnumerateObject().Select(static e => e.Name));
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var (scene, record) = (entry.Name, entry.Value);
            foreach (var field in record.EnumerateObject())
            {
                // A field holds either one name or an array of names; both become a list here.
                var names = field.Value.ValueKind == JsonValueKind.Array ? field.Value.EnumerateArray().Select(static v => v.GetString()!).ToList() : [field.Value.GetString()!];
                // Fields with "_a" in their name, such as idls_a beside idls, hold voices and not
                // states, so they are not looked up in States.
                if (!field.Name.Contains("_a", StringComparison.Ordinal))
                {
                    Assert.All(names, n => Assert.Contains(n, States));
                }

                // Applies to the bedroom's array fields, the "_a" ones included; a field holding a
                // single string is exempt.
                if (scene == GLAniController.BEDROOM_SCENE && field.Value.ValueKind == JsonValueKind.Array)
                {
                    Assert.True(names.Count >= 2, $"{scene}.{field.Name} has fewer than two entries");
                }
            }

            if (scene == GameScenes.CameraPhoto)
            {
                // The camera-photo mode only idles: her idles, each with its voice or none.
                Assert.NotEmpty(record.GetProperty("idls").EnumerateArray());
                Assert.Equal(record.GetProperty("idls").GetArrayLength(), record.GetProperty("idls_a").GetArrayLength());
                // Skips the wanteat and wantsleep checks below, which only the rooms have to meet.
                continue;
            }

            Assert.NotEmpty(record.GetProperty("wanteat").EnumerateArray());
            Assert.NotEmpty(record.GetProperty("wantsleep").EnumerateArray());
        }
    }

    [Fact]
    public void TheTouchTable_NamesHerStates_AndTouchEventsThatExist()
    {
        UseShippedDatabases();
        DALEvent.Load();
        using var doc = Table("json/touchSpot");
        var zones = GirlParts.Zones.Select(static z => z.Name).ToHashSet();
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            // Keys have the form zone@scene; one without the @ fails here with an index error.
            var (zone, scene) = (entry.Name.Split('@')[0], entry.Name.Split('@')[1]);
            Assert.Contains(zone, zones);
            Assert.Contains(scene, (string[])[.. GLAniController.ROOM_SCENES, GameScenes.CameraPhoto]);
            Assert.All(entry.Value.GetProperty("ac").EnumerateArray(), a => Assert.Contains(a.GetString()!, States));
            // Both keys are optional. A value that is present is the tail of an event id: "x" is
            // looked up as "E_Touch:x".
            foreach (var key in new[] { "ce", "te" })
            {
                if (entry.Value.TryGetProperty(key, out var ev))
                {
                    Assert.NotNull(DALEvent.FindEvent("E_Touch:" + ev.GetString()));
                }
            }
        }
    }

    [Fact]
    public void EveryStateTheControllerNamesItself_IsAStateOfHers()
    {
        var controller = new GameObject("probe").AddComponent<GLAniController>();
        // The controller's own fields are read from a live component, so changes to them are
        // picked up by themselves. The literal names are a list kept by hand: another state is
        // checked only once it is added here.
        string[] fixedStates = [.. controller._ToAwake, .. controller._ToSleep, .. controller._SleepIdle, .. controller._MoveIdle, .. controller._MoveSitSofaIdle, .. controller._ContinueClick, .. controller._ContinueClick2, .. controller._ToEat, controller._setDownSofa, "getup_20_p", "default-changecloth_001", "default-changefurniture_001", "kick_25", "kick_21", "jump_10", "pose_00", "pose_01", "eat-chew_001", "eat-chew_002", "eat_end", "eat-refuse_001"];

        Assert.All(fixedStates, s => Assert.Contains(s, States));
    }
}
