/*
 * Checks how ResourceMgr loads, caches and frees models, materials and audio clips. Tests register
 * factories for asset paths through Serve, ask the manager for them by id, and then compare object
 * identity, the number of loads and the size of the static cache. A request goes from id to
 * prefixed path, then to the cache, and reaches the factory only when the cache has no live asset.
 * The last test covers the placeholder text of the data layer's Localization instead.
 */
using DAL;

namespace Game.Tests.Scripts.DAL;

public sealed class ResourceMgrTests : GameTest
{
    /// <summary>
    /// Counts factory runs by path. xUnit builds a new instance of the class for each test, so the
    /// counts start empty.
    /// </summary>
    private readonly Dictionary<string, int> _loads = [];

    /// <summary>
    /// Registering loads nothing: the factory runs when the asset is requested, and a path not yet
    /// counted starts from 0.
    /// </summary>
    private void Serve(string path, Func<EngineObject> make) =>
        Assets.Register(path, () =>
        {
            _loads[path] = _loads.GetValueOrDefault(path) + 1;
            return make();
        });

    [Fact]
    public void AskingTwiceForAModel_LoadsItOnce_AndTheCacheGrowsByOne()
    {
        Serve("girl/f05_1", static () => GameObject.CreateTemplate("f05_1"));

        var first = ResourceMgr.GetResourceById("girl/f05_1");
        var second = ResourceMgr.GetResourceById("girl/f05_1");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, _loads["girl/f05_1"]);
        Assert.Equal(1, ResourceMgr.LoadedResourcesCount());
    }

    [Fact]
    public void MaterialsAndClips_LiveUnderTheirPrefixes()
    {
        Serve("mat/dirtface", static () => new Material("dirtface"));
        Serve("a/c/liedown_05", static () => AudioClip.Create("clip", 100, 1, 22050));

        // The lookup puts "mat/" or "a/" in front of the id, and the cache is keyed by that full
        // path, not by the id the caller passed.
        Assert.Equal("dirtface", ResourceMgr.GetMaterialById("dirtface")!.Name);
        Assert.Equal(100, ResourceMgr.GetAudioById("c/liedown_05")!.Samples);
        Assert.True(ResourceMgr.s_m_dict.ContainsKey("mat/dirtface"));
        Assert.True(ResourceMgr.s_m_dict.ContainsKey("a/c/liedown_05"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyMaterialOrAudioId_GivesNoneAndLeavesTheCacheAlone(string? id)
    {
        // Assets are registered under the bare prefixes, so a lookup that merely joined the prefix
        // and an empty id would find one. The empty load count shows that the request stopped
        // earlier.
        Serve("mat/", static () => new Material());
        Serve("a/", static () => AudioClip.Create("clip", 100, 1, 22050));

        Assert.Null(ResourceMgr.GetMaterialById(id));
        Assert.Null(ResourceMgr.GetAudioById(id));
        Assert.Equal(0, ResourceMgr.LoadedResourcesCount());
        Assert.Empty(_loads);
    }

    [Fact]
    public void AMissingAsset_IsNotCached_SoEachRequestTriesAgain()
    {
        // This request has to come before the registration: if its null were cached, the second
        // request would return null as well.
        Assert.Null(ResourceMgr.GetResourceById("girl/none"));

        Serve("girl/none", static () => GameObject.CreateTemplate("late"));

        Assert.NotNull(ResourceMgr.GetResourceById("girl/none"));
    }

    [Fact]
    public void AnAssetOfAnotherKind_IsNotServed_AndACachedOneOfAnotherKindAnswersNone()
    {
        Serve("mat/x", static () => GameObject.CreateTemplate("a model where a material should be"));
        Serve("shared", static () => new Material("shared"));

        Serve("a/voice", static () => new Material("a material where a clip should be"));

        // In these three requests a factory does supply an object, but of the wrong kind. The
        // answer is null, and the object must not take a place in the cache.
        Assert.Null(ResourceMgr.GetMaterialById("x"));
        Assert.Null(ResourceMgr.GetResourceById("shared"));
        Assert.Null(ResourceMgr.GetAudioById("voice"));
        Assert.Equal(0, ResourceMgr.LoadedResourcesCount());

        Serve("mat/y", static () => new Material("y"));
        ResourceMgr.GetMaterialById("y");
        // Here the material is already cached under its full path, so the kind has to be checked
        // on a cache hit too, not just after a load.
        Assert.Null(ResourceMgr.GetResourceById("mat/y"));
    }

    [Fact]
    public void FreeingAMaterial_UnloadsIt_AndTheNextRequestLoadsItAgain()
    {
        Serve("mat/dirtface", static () => new Material("dirtface"));
        var first = ResourceMgr.GetMaterialById("dirtface")!;

        // Freeing an id that was never loaded must not disturb the other entries, so the count
        // stays at 1.
        ResourceMgr.FreeMaterialById("never loaded");
        Assert.Equal(1, ResourceMgr.LoadedResourcesCount());
        ResourceMgr.FreeMaterialById("dirtface");

        Assert.True(first.IsDestroyed);
        Assert.Equal(0, ResourceMgr.LoadedResourcesCount());
        var again = ResourceMgr.GetMaterialById("dirtface");
        Assert.NotSame(first, again);
        // One load for the first request and one after the free make 2.
        Assert.Equal(2, _loads["mat/dirtface"]);
    }

    [Fact]
    public void ACachedAssetTheEngineHasUnloaded_IsLoadedAgain()
    {
        Serve("girl/f05_2", static () => GameObject.CreateTemplate("f05_2"));
        var first = ResourceMgr.GetResourceById("girl/f05_2")!;

        // The model is destroyed behind the manager's back, so its cache entry is still there but
        // dead. The next request must notice this and replace the entry, which keeps the count at
        // 1.
        EngineObject.DestroyImmediate(first);

        Assert.NotSame(first, ResourceMgr.GetResourceById("girl/f05_2"));
        Assert.Equal(1, ResourceMgr.LoadedResourcesCount());
    }

    [Fact]
    public void FreeAllResources_UnloadsEverythingAndEmptiesTheCache()
    {
        Serve("girl/f05_1", static () => GameObject.CreateTemplate("f05_1"));
        Serve("mat/eye_blue", static () => new Material("eye_blue"));
        var model = ResourceMgr.GetResourceById("girl/f05_1")!;
        var material = ResourceMgr.GetMaterialById("eye_blue")!;

        ResourceMgr.FreeAllResources();

        Assert.True(model.IsDestroyed);
        Assert.True(material.IsDestroyed);
        Assert.Equal(0, ResourceMgr.LoadedResourcesCount());
    }

    /// <summary>
    /// A null term leaves the brackets empty instead of failing.
    /// </summary>
    [Theory]
    [InlineData("I_apple", "Localization.Get [I_apple]")]
    [InlineData("no such term", "Localization.Get [no such term]")]
    [InlineData(null, "Localization.Get []")]
    public void TheDataLayersTermLookup_AnswersItsPlaceholder(string? sid, string expected)
    {
        Assert.Equal(expected, Localization.Get(sid));
    }
}
