using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The primary pointer (touch 0, the mouse) as every mode reads it, on an object of its own named
/// "PlayerInputSystem" that <see cref="Current"/> makes on first use in a scene (it is not kept across
/// scene loads, so each scene gets a fresh one and the old one's subscribers go with it).
///
/// Each frame, in <c>Update</c>: a press that lands on a collider tagged "Asteroid" or "Bastard" (the
/// engine's point query at the pointer's world point, first collider by id) sets <see cref="IsAttack"/>
/// and raises <see cref="OnAttack"/>; then <see cref="IsDown"/>, <see cref="IsUp"/> and
/// <see cref="IsPressed"/> are rewritten; a press raises <see cref="OnDown"/>; a release clears
/// <see cref="IsAttack"/> and then raises <see cref="OnUp"/>. So on a press frame <see cref="OnAttack"/>
/// comes before <see cref="OnDown"/>, and <see cref="OnUp"/> already sees no attack.
/// </summary>
public class PlayerInputSystem : Component
{
    public const string ObjectName = "PlayerInputSystem";
    public const string AsteroidTag = "Asteroid";
    public const string BastardTag = "Bastard";

    public delegate void ActionClick();
    public delegate void PlayerAttack(SceneObject enemy);

    private static PlayerInputSystem? _current;

    /// <summary>The pointer was released this frame.</summary>
    public event ActionClick? OnUp;
    /// <summary>The pointer was pressed this frame.</summary>
    public event ActionClick? OnDown;
    /// <summary>A press landed on a space enemy; the argument is the enemy's object.</summary>
    public event PlayerAttack? OnAttack;

    public bool IsDown;
    public bool IsUp;
    public bool IsPressed;
    /// <summary>The current press is an attack tap: set at the press, cleared at the release.</summary>
    public bool IsAttack;

    /// <summary>The scene's input system; made with its object when there is none or the last one was destroyed.</summary>
    public static PlayerInputSystem Current
    {
        get
        {
            if (_current.Exists()) return _current!;
            var obj = new SceneObject(Engine.Current, ObjectName);
            _current = obj.AddComponent<PlayerInputSystem>();
            return _current;
        }
    }

    /// <summary>The scene's input system if one was made and still lives; never makes one.</summary>
    internal static PlayerInputSystem? Existing => _current.Exists() ? _current : null;

    [StaticReset]
    private static void ResetCurrent() => _current = null;

    /// <summary>Whether the first touch is over an interface element; false without an event system or a touch.</summary>
    public static bool IsClickOverUI()
    {
        if (!Engine.HasCurrent || EventSystem.Current is null) return false;
        var input = Engine.Current.Input;
        if (input.TouchCount == 0) return false;
        return EventSystem.IsPointerOverUI(input.GetTouch(0).FingerId);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        bool down = input.GetMouseButtonDown(0);
        if (down && EnemyUnderPointer(input.MousePosition) is { } enemy)
        {
            IsAttack = true;
            OnAttack?.Invoke(enemy);
        }
        IsDown = down;
        IsUp = input.GetMouseButtonUp(0);
        IsPressed = input.GetMouseButton(0);
        if (IsDown) OnDown?.Invoke();
        if (IsUp)
        {
            IsAttack = false;
            OnUp?.Invoke();
        }
    }

    /// <summary>The object of the first collider at the pointer's world point when it is a space enemy.</summary>
    private static SceneObject? EnemyUnderPointer(Vector2 screen)
    {
        var camera = Platform.Rendering.Camera.Main;
        if (camera is null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var hit = Physics.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
        if (!hit) return null;
        var obj = hit.SceneObject!;
        return obj.Tag == AsteroidTag || obj.Tag == BastardTag ? obj : null;
    }
}
