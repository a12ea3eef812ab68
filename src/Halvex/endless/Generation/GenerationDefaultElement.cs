using System.Numerics;
using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// One obstacle, placed with its start marker on the placement height. Random draws, each only when its
/// flag asks for it, in the order side, speed, phase, mirror. Without random flags a positive offset
/// stands right and mirrored, a negative one left and unmirrored, 0 in the centre unmirrored.
/// </summary>
public sealed class GenerationDefaultElement : GenerationBaseElement
{
    public string Template = "";
    [JsonInclude, JsonPropertyName("RandomStartMovement")] public bool _randomStartMovement;
    [JsonInclude, JsonPropertyName("RandomMirror")] public bool _randomMirror;
    [JsonInclude, JsonPropertyName("RandomSpeed")] public bool _randomSpeed;
    [JsonInclude, JsonPropertyName("RandomSide")] public bool _randomSide;
    [JsonInclude, JsonPropertyName("OffsetX")] public float _offsetX;
    [JsonInclude, JsonPropertyName("Speed")] public float _speed = 1f;

    private static RandomSource Random => Engine.Current.Random;

    public override ObstacleRoot? Spawn(Vector2 position) => Place(Template, position);

    public override float Spawn(Vector2 position, EndlessBarricadeCatalog? catalog)
    {
        var obstacle = Spawn(position);
        // an element without its template places nothing; the generator goes on from where it stood
        if (obstacle is null) return float.NaN;
        var offset = GetOffset(_offsetX, _randomSide);
        float speed = GetSpeed(_speed, _randomSpeed);
        float phase = GetStartAnimationTime(_randomStartMovement);
        bool mirror = GetMirror(offset);
        obstacle.SetOffset(offset);
        obstacle.SetSpeed(speed, mirror);
        obstacle.SetAnimtionStartTime(phase);
        obstacle.UpdatePosition();
        obstacle.Initialize(_movementName, catalog);
        return obstacle.GetEndPositionY();
    }

    public Vector3 GetOffset(float offsetX, bool randomSide)
    {
        float s = 1f;
        if (randomSide) s = Random.Value > 0.5f ? 1f : -1f;
        return new Vector3(offsetX * s, 0f, 0f);
    }

    public float GetSpeed(float speed, bool randomSpeed) => randomSpeed ? speed * 2f * Random.Value : speed;

    public float GetStartAnimationTime(bool randomTime) => randomTime ? Random.Value : 0f;

    public bool GetMirror(Vector3 offset) => _randomMirror ? Random.Value > 0.5f : offset.X > 0f;
}
