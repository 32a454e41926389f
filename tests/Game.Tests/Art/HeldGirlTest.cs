using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Art;

/// <summary>Base of the tests that hold the girl in her poses in the game's own rooms, over the shipped data, and look at where her vertices are.</summary>
public abstract class HeldGirlTest : GameTest
{
    /// <summary>What she wears through these tests: her plain first look, and the outfits, dresses, trousers and shoes that reach widest and lowest.</summary>
    public static TheoryData<string[]> Wardrobes => new()
    {
        Array.Empty<string>(),
        new[] { "I_f05_21", "I_shoes_boots" },
        new[] { "I_f05_9", "I_dress_evening", "I_hair_long" },
        new[] { "I_pants_shorts", "I_shoes_boots" },
        new[] { "I_pants_leggings", "I_shoes_heels", "I_f05_3" },
    };

    protected GLAniController Girl { get; private set; } = null!;

    /// <summary>Opens a room with her wearing <paramref name="worn"/>, asleep or awake, with her own choice of idles off.</summary>
    protected void OpenRoom(string scene, IEnumerable<string> worn, bool asleep = false)
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        InitController.LoadStores();
        foreach (var id in worn)
        {
            DALPetItem.GetObjById(id)!.Active();
        }

        DALPetInfo.s_m_isSleeping = asleep;
        Assert.True(Host.Boot(scene));
        Host.Step(3);
        GameObject.FindObjectOfType<GLIptController>()!.Enabled = false;
        Girl = GameObject.FindObjectOfType<GLAniController>()!;
    }

    /// <summary>Holds her in a state at a share of its length, as the next frame draws her.</summary>
    protected void Hold(string state, float normalizedTime)
    {
        Girl.girlAnim!.Play(state, 0, normalizedTime);
        Girl.girlAnim.Speed = 0f;
        Host.Step();
    }

    /// <summary>Every drawn vertex of her model and of her worn items.</summary>
    protected List<PosedVertex> Her() => GirlGeometry.Vertices(Girl.GameObject, GameObject.Find("/Girl/" + GirlSetup.WEAR)!);

    /// <summary>The display slot of a furniture type in the room.</summary>
    protected static ActivedItemPrefabLoader Slot(string itemTypeId) => GameObject.Find("/Furniture/" + itemTypeId)!.GetComponent<ActivedItemPrefabLoader>()!;
}
