using System.Numerics;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests;

/// <summary>Writes every contact callback of its object into a shared journal as "Name:Kind:Other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Journal = new();
    public Action<ContactLog, Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other) { Journal.Add($"{Name}:Enter:{other.Name}"); OnEnter?.Invoke(this, other); }
    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}:Stay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}:Exit:{other.Name}");
    protected internal override void OnCollisionEnter(Collision c) { Journal.Add($"{Name}:HitEnter:{c.Collider.Name}"); OnEnter?.Invoke(this, c.Collider); }
    protected internal override void OnCollisionStay(Collision c) => Journal.Add($"{Name}:HitStay:{c.Collider.Name}");
    protected internal override void OnCollisionExit(Collision c) => Journal.Add($"{Name}:HitExit:{c.Collider.Name}");
}

/// <summary>A test engine stepping exactly one fixed step per frame, and shape helpers.</summary>
public sealed class PhysicsScene : IDisposable
{
    public readonly TestEngine Test = new() { FrameSeconds = 0.02 };
    public readonly List<string> Journal = new();
    public Engine Engine => Test.Engine;

    public PhysicsScene() => Test.Engine.Time.FixedDeltaTime = 0.02f;

    /// <summary>
    /// An object with a collider from a short spec: "circle:R", "box:WxH", "box:WxH@DEG" (rotated),
    /// "notch" (a 2x2 square with a wedge cut into its right side down to (0.2, 0)), "notch-mirrored" (x scale -1).
    /// </summary>
    public SceneObject Add(string name, string spec, Vector2 at, Transform? parent = null, bool trigger = true)
    {
        var o = Test.Create(name, parent);
        o.Transform.Position = new Vector3(at, 0);
        var parts = spec.Split(':');
        Collider c;
        switch (parts[0])
        {
            case "circle":
                c = o.AddComponent<CircleCollider>();
                ((CircleCollider)c).Radius = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                break;
            case "box":
                var sizeAndAngle = parts[1].Split('@');
                var wh = sizeAndAngle[0].Split('x');
                c = o.AddComponent<BoxCollider>();
                ((BoxCollider)c).Size = new Vector2(F(wh[0]), F(wh[1]));
                if (sizeAndAngle.Length > 1) o.Transform.EulerZ = F(sizeAndAngle[1]);
                break;
            case "notch":
            case "notch-mirrored":
                var poly = o.AddComponent<PolygonCollider>();
                poly.Points = Notch;
                if (parts[0] == "notch-mirrored") o.Transform.LocalScale = new Vector3(-1, 1, 1);
                c = poly;
                break;
            default: throw new ArgumentException(spec);
        }
        c.IsTrigger = trigger;
        o.AddComponent<ContactLog>().Journal = Journal;
        return o;
    }

    public static readonly Vector2[] Notch =
    {
        new(-1, -1), new(1, -1), new(1, -0.3f), new(0.2f, 0), new(1, 0.3f), new(1, 1), new(-1, 1),
    };

    private static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One frame (one fixed step); returns the callbacks it raised.</summary>
    public List<string> Step()
    {
        Journal.Clear();
        Test.Step();
        return new List<string>(Journal);
    }

    public void Dispose() => Test.Dispose();
}
