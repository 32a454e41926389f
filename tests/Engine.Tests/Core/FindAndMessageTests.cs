/*
 * Covers three ways of reaching objects: looking them up by name, path or type, calling their
 * methods by name through SendMessage, and copying a template with Instantiate. The small
 * components at the end serve as probes: Receiver records what messages reached it, while Holder
 * and WithProperties carry the kinds of values a copy must handle. The lookup and message tests
 * also pin down how inactive objects are treated.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class FindAndMessageTests : EngineTest
{
    [Fact]
    public void Find_ByName_ByPath_AndByRootPath_SeesOnlyActiveObjects()
    {
        var room = new GameObject("Room");
        var girl = new GameObject("GirlRoot");
        girl.Transform.SetParent(room.Transform);
        var model = new GameObject("f05");
        model.Transform.SetParent(girl.Transform);
        var lights = new GameObject("Lights");

        // The tree is Room/GirlRoot/f05, with Lights beside Room. A path without a leading slash
        // may begin at any level; a leading slash ties it to the root, so "/GirlRoot" finds
        // nothing.
        Assert.Same(model, GameObject.Find("f05"));
        Assert.Same(model, GameObject.Find("GirlRoot/f05"));
        Assert.Same(lights, GameObject.Find("/Lights"));
        Assert.Null(GameObject.Find("/GirlRoot"));

        // Switching off the parent hides the child from the global search, while a search through
        // a Transform still reaches it.
        girl.SetActive(false);
        Assert.Null(GameObject.Find("f05"));
        Assert.Same(model.Transform, room.Transform.Find("GirlRoot/f05"));
    }

    [Fact]
    public void FindObjectOfType_FindsDerivedTypes_InCreationOrder_AndSkipsInactive()
    {
        var first = new GameObject("1").AddComponent<Derived>();
        new GameObject("2").AddComponent<Base>();
        Assert.Same(first, GameObject.FindObjectOfType<Base>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Base>().Count);

        first.GameObject.SetActive(false);
        // IsType demands the exact type, so this fails if the inactive Derived is still returned.
        Assert.IsType<Base>(GameObject.FindObjectOfType<Base>());
        Assert.Same(first, GameObject.FindObjectOfType<Derived>(includeInactive: true));
    }

    [Fact]
    public void SendMessage_ReachesEveryComponentWithTheMethod_AndConvertsNumbers()
    {
        var go = new GameObject("door");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        Assert.True(go.SendMessage("Click", null, SendMessageOptions.DontRequireReceiver));
        // An int is sent to a method that takes a float; the call must convert it rather than miss
        // the method.
        Assert.True(go.SendMessage("Amount", 3));
        Assert.Equal(1, a.Clicks);
        Assert.Equal(1, b.Clicks);
        Assert.Equal(3f, a.Value);
    }

    [Fact]
    public void SendMessage_WithoutAReceiver_LogsAnErrorOnlyWhenOneIsRequired()
    {
        var go = new GameObject("plain");
        Assert.False(go.SendMessage("Click", null, SendMessageOptions.DontRequireReceiver));
        Assert.Empty(Logs.Errors);
        // The default options require a receiver, so this call adds the one error, where the call
        // above logged none.
        Assert.False(go.SendMessage("Click"));
        Assert.Single(Logs.Errors);
    }

    [Fact]
    public void SendMessage_ToAnInactiveObject_DoesNothing()
    {
        var go = new GameObject("off");
        var r = go.AddComponent<Receiver>();
        go.SetActive(false);
        // The return value is left unchecked; only the untouched counter matters.
        go.SendMessage("Click", null, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(0, r.Clicks);
    }

    [Fact]
    public void Instantiate_CopiesTuningFields_RemapsReferencesInsideTheCopy_AndSharesTheRest()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("Row");
        // The label is created in the templates scene, the same side as its parent, before being
        // attached.
        var label = new GameObject("Label", Engine.SceneManagement.Scenes.Templates);
        label.Transform.SetParent(template.Transform, false);
        label.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Holds one reference inside the template, one outside it and one inside a list, so each
        // path of the remapping is exercised.
        var holder = template.AddComponent<Holder>(h =>
        {
            h.Count = 7;
            h.Inner = label;
            h.Outer = outside;
            h.Items = [label];
        });
        Assert.False(holder.IsActiveAndEnabled);

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        Assert.Equal(7, copied.Count);
        // A reference to the template's own child must point to the matching child of the copy,
        // otherwise changing the copy would alter the template. The list entry must lead to that
        // same child.
        Assert.Same(copy.Transform.Find("Label")!.GameObject, copied.Inner);
        Assert.Same(copied.Inner, copied.Items[0]);
        // Objects outside the template are not duplicated, so this reference stays as it was.
        Assert.Same(outside, copied.Outer);
        Assert.Equal(new Vector3(1, 2, 3), copied.Inner!.Transform.LocalPosition);
        // OnCreate takes this from Count, so 7 shows that the copied fields were in place before
        // the copy's creation step ran.
        Assert.Equal(7, copied.PrivateState);
        Assert.True(copied.WasCreated);
    }

    [Fact]
    public void Instantiate_CarriesSettableAutoPropertiesToo_SoACopiedRendererStillDraws()
    {
        var template = GameObject.CreateTemplate("Block");
        var mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        template.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        template.AddComponent<WithProperties>(p =>
        {
            p.Speed = 3.5f;
            p.Label = "kept";
        });

        var copy = EngineObject.Instantiate(template);
        // The mesh is shared by reference, not cloned.
        Assert.Same(mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        var props = copy.GetComponent<WithProperties>()!;
        Assert.Equal(3.5f, props.Speed);
        Assert.Equal("kept", props.Label);
        Assert.Equal(0, props.Runs);
    }

    private sealed class WithProperties : Component
    {
        public float Speed { get; set; }

        public string Label { get; set; } = "";

        public int Runs { get; private set; }

        public void Run() => Runs++;
    }

    private class Base : Component;

    private sealed class Derived : Base;

    /// <summary>
    /// Clicks tells one call from several, and the float parameter of Amount makes number
    /// conversion visible.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Clicks;

        public float Value;

        public void Click() => Clicks++;

        public void Amount(float v) => Value = v;
    }

    private sealed class Holder : Component
    {
        public int Count;
        public GameObject? Inner;
        public GameObject? Outer;
        public List<GameObject> Items = [];
        public bool WasCreated;
        private int _privateState;

        public int PrivateState => _privateState;

        /// <summary>
        /// Saves Count at creation time, which lets a test see whether the value arrived early
        /// enough.
        /// </summary>
        protected internal override void OnCreate()
        {
            WasCreated = true;
            _privateState = Count;
        }
    }
}
