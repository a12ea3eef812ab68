using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Core;

/// <summary>Records every lifecycle call as "name:Event".</summary>
public sealed class Probe : Component
{
    public static List<string>? Calls;
    public string Label = "?";
    public Action<Probe>? OnUpdate;
    public string? SeenInAwake;

    private void Rec(string e) => Calls?.Add($"{Label}:{e}");
    protected internal override void Awake() { SeenInAwake = Label; Rec("Awake"); }
    protected internal override void OnEnable() => Rec("OnEnable");
    protected internal override void Start() => Rec("Start");
    protected internal override void FixedUpdate() => Rec("FixedUpdate");
    protected internal override void Update() { Rec("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Rec("LateUpdate");
    protected internal override void OnDisable() => Rec("OnDisable");
    protected internal override void OnDestroy() => Rec("OnDestroy");
}

public class LifecycleTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _calls = new();

    public LifecycleTests()
    {
        Probe.Calls = _calls;
        _t.Time.FixedDeltaTime = 1f / 60f; // one fixed step per frame at 60 fps
        _t.LoadScene("Empty", _ => { });
    }

    public void Dispose() { Probe.Calls = null; _t.Dispose(); }

    private Probe Add(string label, SceneObject? on = null)
    {
        var o = on ?? _t.Create(label);
        var p = o.AddComponent<Probe>();
        p.Label = label;
        return p;
    }

    [Fact]
    public void A_frame_runs_in_the_stated_order()
    {
        Add("a");
        _calls.Clear(); // Awake and OnEnable ran at AddComponent, before the label was set
        _t.Step();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, _calls);
    }

    [Fact]
    public void Object_created_during_update_joins_the_next_frame()
    {
        var a = Add("a");
        a.OnUpdate = _ =>
        {
            if (_t.Time.FrameCount != 2) return;
            var o = _t.Create("b");
            o.AddComponent<Probe>().Label = "b";
        };
        _t.Step(); // frame 1
        _calls.Clear();
        _t.Step(); // frame 2: b is made during a's Update
        Assert.DoesNotContain("b:Update", _calls);
        Assert.DoesNotContain("b:Start", _calls);
        _calls.Clear();
        _t.Step(); // frame 3
        Assert.Equal(new[] { "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, _calls);
    }

    [Fact]
    public void Destruction_asked_during_update_takes_effect_at_the_frame_end()
    {
        var a = Add("a");
        var b = Add("b");
        a.OnUpdate = _ => { if (_t.Time.FrameCount == 2) SceneObject.Destroy(b.SceneObject); };
        _t.Step();
        _calls.Clear();
        _t.Step();
        // b still gets its Update and LateUpdate in the frame it is condemned, then goes.
        Assert.Equal(new[] { "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate", "b:OnDisable", "b:OnDestroy" }, _calls);
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.False(b.SceneObject.Exists());
        _calls.Clear();
        _t.Step();
        Assert.DoesNotContain(_calls, c => c.StartsWith("b:"));
    }

    [Fact]
    public void Destroying_a_parent_disables_children_first_then_destroys()
    {
        var parent = _t.Create("p");
        var child = _t.Create("c", parent.Transform);
        Add("p", parent);
        Add("c", child);
        _t.Step();
        _calls.Clear();
        SceneObject.DestroyImmediate(parent);
        Assert.Equal(new[] { "c:OnDisable", "p:OnDisable", "c:OnDestroy", "p:OnDestroy" }, _calls);
        Assert.True(child.IsDestroyed);
        Assert.Null(_t.Engine.Find("c"));
    }

    [Fact]
    public void Start_is_held_until_the_component_is_first_enabled()
    {
        var p = Add("a");
        p.Enabled = false;
        _t.Step(3);
        Assert.DoesNotContain("a:Start", _calls);
        p.Enabled = true;
        _t.Step();
        Assert.Single(_calls, "a:Start");
        Assert.Contains("a:Update", _calls);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated()
    {
        var o = _t.Create("o");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Label = "o";
        _t.Step();
        Assert.Empty(_calls);
        o.SetActive(true);
        Assert.Equal(new[] { "o:Awake", "o:OnEnable" }, _calls);
        o.SetActive(false);
        Assert.Equal("o:OnDisable", _calls[^1]);
    }

    [Fact]
    public void A_template_sets_fields_before_awake_parents_first()
    {
        _t.Content.Template("Prefab/Pair", (e, parent) =>
        {
            var root = new SceneObject(e, "root", parent);
            root.AddComponent<Probe>().Label = "root";
            var kid = new SceneObject(e, "kid", root.Transform);
            kid.AddComponent<Probe>().Label = "kid";
            return root;
        });
        var made = _t.Engine.Instantiate(_t.Engine.Assets.Load<Template>("Prefab/Pair")!);
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "kid:Awake", "kid:OnEnable" }, _calls);
        Assert.Equal("root", made.GetComponent<Probe>()!.SeenInAwake);
        Assert.Equal("kid", made.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!.SeenInAwake);
    }

    [Fact]
    public void Lookups_by_name_tag_and_in_children_including_inactive()
    {
        var root = _t.Create("root");
        var hidden = _t.Create("hidden", root.Transform);
        hidden.Tag = "Bonus";
        Add("h", hidden);
        hidden.SetActive(false);
        Assert.Null(_t.Engine.Find("hidden"));
        Assert.Null(_t.Engine.FindWithTag("Bonus"));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        hidden.SetActive(true);
        Assert.Same(hidden, _t.Engine.Find("root/hidden"));
        Assert.Same(hidden, _t.Engine.FindWithTag("Bonus"));
        Assert.Same(root.Transform, hidden.GetComponentInParent<Transform>()!.Parent);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        var o = _t.Create("late");
        SceneObject.Destroy(o, 0.5f);
        _t.Time.TimeScale = 0f;
        _t.StepSeconds(1.0);
        Assert.False(o.IsDestroyed);
        _t.Time.TimeScale = 1f;
        _t.StepSeconds(0.55);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void World_transform_follows_the_parent()
    {
        var parent = _t.Create("p");
        var child = _t.Create("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        parent.Transform.Position = new System.Numerics.Vector3(10, 5, 0);
        parent.Transform.LocalEulerZ = 90;
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 3);
        Assert.Equal(7f, p.Y, 3);
        child.Transform.SetParent(null);
        Assert.Equal(7f, child.Transform.Position.Y, 3);
        Assert.Equal(90f, child.Transform.EulerZ, 2);
    }
}
