/*
 * Covers the binding of garments to the girl's skeleton by bone name, the registry those names are
 * looked up in, and the merging of static meshes. A garment's BonesLoader does its work in the
 * frames after the garment enters the scene, so the tests change its fields straight after
 * instantiating and only then step the host. A loader that has done its binding removes itself,
 * while one that only recorded names stays.
 */
using System.Numerics;
using DAL;

namespace Game.Tests.Scripts.Charactor;

public sealed class RigBindingTests : GirlRoomTest
{
    /// <summary>
    /// Searches the model under GirlRoot afresh on each call, so after a change of outfit it
    /// returns the new model's bone. First throws if the name is missing.
    /// </summary>
    private Transform GirlBone(string name) => Girl.Transform.Find("GirlRoot")!.SelfAndDescendants().First(t => t.Name == name);

    [Fact]
    public void APreparedGarment_IsBoundToHerBones_FromTheFirstFrameAfterItEnters_AndItsLoaderIsGone()
    {
        BootRoom(beforeBoot: () => DALPetItem.GetObjById("I_hair_bun")!.Active());
        var hairSlot = Room.Wear.Transform.Find("T_hair")!;
        var hair = hairSlot.GetChild(0).GameObject;
        var smr = hair.GetComponent<SkinnedMeshRenderer>()!;

        Assert.Null(hair.GetComponent<BonesLoader>());
        Assert.All(smr.Bones, b => Assert.True(b!.IsChildOf(Girl.Transform)));
        Assert.Same(GirlBone("Hips"), smr.RootBone);

        // Her head moves, and the hair with it, though the slot stands elsewhere.
        StopIdleChoice();
        // A running animator would write the head's position again and undo the move made on the
        // next line.
        Animator.Enabled = false;
        GirlBone("Head").LocalPosition += new Vector3(0, 0.5f, 0);
        Host.Step();
        // The skinned vertices are relative to SkinnedOrigin, so its height is added to get the
        // height in the world.
        var top = smr.SkinnedMesh!.Vertices.Max(static v => v.Y) + smr.SkinnedOrigin.Y;
        Assert.True(top > 2.0f, $"the hair's top is at {top}");
    }

    [Fact]
    public void AChangeOfOutfit_BindsTheWornItemsToTheNewModelsBones()
    {
        BootRoom();
        // The renderer is kept across the outfit change, as it is this same worn item that must be
        // bound again and not a fresh copy.
        var pants = Room.Wear.Transform.Find("T_pants")!.GetChild(0).GameObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(pants.RootBone!.IsChildOf(Girl.Transform));

        Girl.LoadByItem(DALPetItem.GetObjById("I_f05_2"));
        Host.Step();

        // The replaced model is gone; the trousers follow the bones of the one now worn.
        var root = Girl.Transform.Find("GirlRoot")!;
        Assert.Same(GirlBone("Hips"), pants.RootBone);
        // A destroyed bone can still be referenced, so each one must be alive as well as lie under
        // the current model.
        Assert.All(pants.Bones, b => Assert.True(b!.GameObject.IsAlive() && b.IsChildOf(root)));
    }

    [Fact]
    public void AnEmptyRootName_BindsTheBones_AndLeavesTheRootBone()
    {
        BootRoom();
        var garment = EngineObject.Instantiate(Garments.Build("pants_jeans")!);
        var loader = garment.GetComponent<BonesLoader>()!;
        loader.rootBoneName = string.Empty;
        // Noted before any step, while the garment still has the root bone it was built with.
        var ownRoot = garment.GetComponent<SkinnedMeshRenderer>()!.RootBone;
        Host.Step(2);

        var smr = garment.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(ownRoot, smr.RootBone);
        Assert.Same(GirlBone("Foot_L"), smr.Bones[GirlRig.Index("Foot_L")]);
    }

    [Fact]
    public void AMissingBoneName_KeepsTheOldBones_LogsAnError_AndTheLoaderIsRemovedAllTheSame()
    {
        BootRoom();
        var garment = EngineObject.Instantiate(Garments.Build("shoes_boots")!);
        var loader = garment.GetComponent<BonesLoader>()!;
        // One unknown name is enough to keep the whole old bone array, not just entry 3. The root
        // bone is looked up separately and is still bound.
        loader.bonesNames![3] = "NoSuchBone";
        var before = garment.GetComponent<SkinnedMeshRenderer>()!.Bones;
        Host.Step(2);

        var smr = garment.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(before, smr.Bones);
        Assert.Same(GirlBone("Hips"), smr.RootBone);
        Assert.Contains(Logs.Errors, e => e.Contains("NoSuchBone", StringComparison.Ordinal));
        Assert.Null(garment.GetComponent<BonesLoader>());
    }

    [Fact]
    public void AnUnpreparedModel_RecordsItsNames_AndStaysOnItsOwnSkeleton()
    {
        BootRoom();
        var garment = EngineObject.Instantiate(Garments.Build("shoes_sandals")!);
        var loader = garment.GetComponent<BonesLoader>()!;
        // With the switch off and no names stored, the loader reads the names from the garment's
        // own skeleton and turns the switch on. It does not bind in that run, so the bones stay as
        // they were.
        loader.AutoSetBones = false;
        loader.rootBoneName = null;
        loader.bonesNames = null;
        var own = garment.GetComponent<SkinnedMeshRenderer>()!.Bones;
        Host.Step(2);

        Assert.True(loader.AutoSetBones);
        Assert.Equal("Hips", loader.rootBoneName);
        Assert.Equal(GirlRig.Bones.Select(static b => b.Name), loader.bonesNames!);
        Assert.Equal(own, garment.GetComponent<SkinnedMeshRenderer>()!.Bones);
        Assert.NotNull(garment.GetComponent<BonesLoader>());
    }

    [Fact]
    public void OfTwoBonesWithOneName_TheLaterInHierarchyOrderIsRegistered()
    {
        BootRoom();
        var holder = new GameObject("holder");
        var first = new GameObject("Spot");
        first.Transform.SetParent(holder.Transform, false);
        var group = new GameObject("group");
        group.Transform.SetParent(holder.Transform, false);
        var second = new GameObject("Spot");
        second.Transform.SetParent(group.Transform, false);
        // The later bone is inactive and must be registered all the same.
        second.SetActive(false);

        var registry = holder.AddComponent<BonesHolder>();
        // Init is called directly, so the registry is filled without a host step.
        registry.Init();

        Assert.Same(second.Transform, registry.GetBoneTransform("Spot"));
        // The four are the holder itself, the first Spot, the group and the second Spot; a
        // repeated name does not shorten the array.
        Assert.Equal(4, registry.Bones!.Length);
    }

    [Fact]
    public void TheStaticMerge_MakesOneSubMeshPerSource_InHierarchyOrder_AndPutsEachPartWhereItWas()
    {
        BootRoom();
        var merger = new GameObject("merged");
        // The merging object is moved and turned, so a part merged with the wrong transform would
        // end up visibly elsewhere.
        merger.Transform.Position = new Vector3(2, 0, 1);
        merger.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        merger.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
            r.Material = new Material("own");
        });
        var part = GameObject.CreatePrimitive(PrimitiveType.Sphere, "part");
        part.Transform.SetParent(merger.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        part.GetComponent<MeshRenderer>()!.Material = new Material("ball");
        // Read before the merge, which switches the part off. With the parent at (2, 0, 1) and the
        // part one unit above it, this is (2, 1, 1); the turn about the vertical axis does not
        // change it.
        var partWorld = part.Transform.Position;
        // Added last, once the child is in place, so that the following step merges both meshes.
        merger.AddComponent<CombineMesher>();
        Host.Step();

        var own = merger.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, own.Mesh!.SubMeshCount);
        Assert.Equal(["own", "ball"], own.Materials.Select(static m => m.Name));
        Assert.False(part.ActiveSelf);
        Assert.True(merger.ActiveSelf);
        // Averages the corners of the second sub-mesh's triangles, which for a sphere gives about
        // its centre. The result is in the merged object's local space, so it goes through that
        // object's matrix before the comparison.
        var ball = own.Mesh.GetTriangles(1).Select(i => own.Mesh.Vertices[i]).Aggregate(Vector3.Zero, static (a, v) => a + v) / own.Mesh.GetTriangles(1).Length;
        var drawnAt = Vector3.Transform(ball, merger.Transform.LocalToWorldMatrix);
        Assert.True(Vector3.Distance(partWorld, drawnAt) < 0.05f, $"the part is drawn at {drawnAt}, not at {partWorld}");
    }
}
