/*
 * Checks the lookup from a hot spot's name to a scene's name, which reads
 * json/sceneChanger_hotSpot.json under the resources path at first use and keeps the result in
 * static state. A name without an entry gives an empty string. A test with its own table must
 * therefore set AppPaths.ResourcesPath before its first lookup, and call ReInit to have a changed
 * file read.
 */
namespace Game.Tests.Scripts.Controller;

public sealed class SceneChangerBehaviourScriptTests : GameTest
{
    [Theory]
    [InlineData("default_scene", "LivingRoom_Scene")]
    [InlineData("Door_BedRoom", "BedRoom_Scene")]
    [InlineData("CloakRoom", "CloakRoom_Scene")]
    [InlineData("no such hot spot", "")]
    [InlineData("hot1", "")]
    public void TheShippedTable_MapsHotSpotsToScenes(string hotSpot, string scene)
    {
        Assert.Equal(scene, SceneChangerBehaviourScript.GetSceneNameByHotSpotName(hotSpot));
    }

    /// <summary>
    /// The three cases are no file at all, an array where an object is expected, and an object with
    /// a number in place of a scene name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[\"LivingRoom_Scene\"]")]
    [InlineData("{\"default_scene\": 5}")]
    public void ATableThatIsMissingOrUnreadable_LeavesThePlaceholders_AndIsNotReadAgain(string? table)
    {
        using var resources = new TempDir("lr-res");
        AppPaths.ResourcesPath = resources.Path;
        if (table is not null)
        {
            Directory.CreateDirectory(Path.Combine(resources.Path, "json"));
            File.WriteAllText(Path.Combine(resources.Path, "json", "sceneChanger_hotSpot.json"), table);
        }

        // "hot1" leads to "scene1" only among the built-in placeholders. The shipped table gives
        // an empty string for it, so a table that loads replaces them and does not add to them.
        Assert.Equal("scene1", SceneChangerBehaviourScript.GetSceneNameByHotSpotName("hot1"));
        Assert.Equal(string.Empty, SceneChangerBehaviourScript.GetSceneNameByHotSpotName("default_scene"));
        Assert.Single(Logs.Warnings, w => w.StartsWith("SceneChangerBehaviourScript:", StringComparison.Ordinal));

        Directory.CreateDirectory(Path.Combine(resources.Path, "json"));
        // The table is valid now, but the failed attempt counts as the read, so the lookup stays
        // empty until ReInit.
        File.WriteAllText(Path.Combine(resources.Path, "json", "sceneChanger_hotSpot.json"), "{\"default_scene\":\"LivingRoom_Scene\"}");
        Assert.Equal(string.Empty, SceneChangerBehaviourScript.GetSceneNameByHotSpotName("default_scene"));

        SceneChangerBehaviourScript.ReInit();
        Assert.Equal("LivingRoom_Scene", SceneChangerBehaviourScript.GetSceneNameByHotSpotName("default_scene"));
    }

    [Fact]
    public void AHotSpotMappedToNull_LeadsNowhere()
    {
        using var resources = new TempDir("lr-res");
        AppPaths.ResourcesPath = resources.Path;
        Directory.CreateDirectory(Path.Combine(resources.Path, "json"));
        // Unlike a number, a null is accepted as a value: no warning is logged, and the hot spot
        // gives the same empty string as an unknown one.
        File.WriteAllText(Path.Combine(resources.Path, "json", "sceneChanger_hotSpot.json"), "{\"Door\":null}");

        Assert.Equal(string.Empty, SceneChangerBehaviourScript.GetSceneNameByHotSpotName("Door"));
        Assert.Empty(Logs.Warnings);
    }
}
