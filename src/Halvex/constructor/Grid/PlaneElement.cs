using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Constructor;

/// <summary>
/// One cell of the crystal-pack grid. A press on the cell's collider flips it: a chosen cell turns white and
/// gets a copy of <see cref="crystal"/> under <see cref="crystalParent"/>, tagged "Untagged" so it is no live
/// pickup, at the cell's x and y and z = 1; a cleared cell turns back to <see cref="ClearedColor"/> and its
/// crystal is destroyed. The cell's colour is its sprite's colour.
/// </summary>
public sealed class PlaneElement : Component, IWorldPointerDownHandler
{
    /// <summary>The colour of an empty cell.</summary>
    public static readonly Color ClearedColor = new(0.24f, 0.24f, 0.27f, 1f);
    public const string UntaggedTag = "Untagged";
    public const float CrystalZ = 1f;

    /// <summary>A crystal lies on the cell.</summary>
    public bool isChoosed;
    /// <summary>The template of one crystal.</summary>
    public Template? crystal;
    /// <summary>The crystal placed on this cell, or none.</summary>
    public SceneObject? crystalOfPlane;
    /// <summary>Where placed crystals hang.</summary>
    public Transform? crystalParent;

    public void OnWorldPointerDown(WorldPointerEvent e) => OnMouseDown();

    /// <summary>The cell was clicked: a crystal is put on it or taken away.</summary>
    public void OnMouseDown()
    {
        isChoosed = !isChoosed;
        var renderer = GetComponent<SpriteRenderer>();
        if (isChoosed)
        {
            if (renderer is not null) renderer.Color = Color.White;
            if (crystal is null)
            {
                Log.Error($"Error: the cell '{Name}' has no crystal template to place");
                return;
            }
            var made = Engine.Instantiate(crystal, crystalParent);
            made.Tag = UntaggedTag;
            var at = Transform.Position;
            made.Transform.Position = new Vector3(at.X, at.Y, CrystalZ);
            crystalOfPlane = made;
        }
        else
        {
            if (renderer is not null) renderer.Color = ClearedColor;
            if (crystalOfPlane is not null) Destroy(crystalOfPlane);
            crystalOfPlane = null;
        }
    }
}
