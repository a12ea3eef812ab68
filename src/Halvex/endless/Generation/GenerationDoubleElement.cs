using System.Numerics;
using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// Two obstacles side by side at the placement height (pivots there, not raised), the right one mirrored,
/// sharing one speed and one phase; answers the right obstacle's end height.
/// </summary>
public sealed class GenerationDoubleElement : GenerationBaseElement
{
    public string TemplateLeft = "";
    public string TemplateRight = "";
    [JsonInclude, JsonPropertyName("RandomStartMovement")] public bool _randomStartMovement;
    [JsonInclude, JsonPropertyName("RandomSpeed")] public bool _randomSpeed;
    [JsonInclude, JsonPropertyName("OffsetX")] public float _offsetX = 1f;
    [JsonInclude, JsonPropertyName("Speed")] public float _speed = 1f;

    private static RandomSource Random => Engine.Current.Random;

    public override ObstacleRoot? Spawn(Vector2 position) => null;

    public ObstacleRoot? SpawnObstacle(string? template, Vector2 position) => Place(template, position);

    public override float Spawn(Vector2 position, EndlessBarricadeCatalog? catalog)
    {
        var left = SpawnObstacle(TemplateLeft, position);
        var right = SpawnObstacle(TemplateRight, position);
        float speed = GetSpeed(_speed, _randomSpeed);
        float phase = GetStartAnimationTime(_randomStartMovement);
        if (left is not null) InitializeObstacle(left, speed, phase, false, -_offsetX);
        if (right is not null) InitializeObstacle(right, speed, phase, true, _offsetX);
        left?.Initialize(_movementName, catalog);
        right?.Initialize(_movementName, catalog);
        // without its right obstacle the element has no end to report: it places as nothing
        return right is null ? float.NaN : right.GetEndPositionY();
    }

    public float GetSpeed(float speed, bool randomSpeed) => randomSpeed ? speed * Random.Value : speed;

    public float GetStartAnimationTime(bool randomTime) => randomTime ? Random.Value : 0f;

    public void InitializeObstacle(ObstacleRoot obstacle, float speed, float normalizeTime, bool isMirror, float offsetX)
    {
        obstacle.SetOffset(new Vector3(offsetX, 0f, 0f));
        obstacle.SetSpeed(speed, isMirror);
        obstacle.SetAnimtionStartTime(normalizeTime);
    }
}
