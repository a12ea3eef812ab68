using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// The ship's screen shakes: every frame, from the frame they start in, the main camera's local position is
/// set to a base plus a random offset of up to <c>strength</c> on each axis, falling linearly to 0 over
/// <c>collapseTime</c> seconds of real time (so a shake runs its full length while the game is paused or
/// slowed); once that time has passed the camera is put at the base and the shake ends. A riding shake reads
/// its base again every frame, so it rides on a camera that something else moves and ends where the camera
/// was before its last offset; a fixed shake keeps the base it started with and puts the camera back exactly.
/// Without a main camera there is nothing to shake.
/// </summary>
public static class CameraShake
{
    public static IEnumerator Run(float collapseTime, float strength, bool riding)
    {
        var camera = Camera.Main;
        if (camera is null) yield break;
        var engine = camera.Engine;
        var time = engine.Time;
        var basePosition = camera.Transform.LocalPosition;
        double start = time.RealtimeSinceStartup;
        while (true)
        {
            if (camera.IsDestroyed) yield break;
            double now = time.RealtimeSinceStartup;
            if (now >= start + collapseTime)
            {
                camera.Transform.LocalPosition = basePosition;
                yield break;
            }
            if (riding) basePosition = camera.Transform.LocalPosition;
            float progress = collapseTime > 0f ? Math.Clamp((float)((now - start) / collapseTime), 0f, 1f) : 1f;
            float amplitude = strength * (1f - progress);
            var offset = new Vector3(engine.Random.Range(-1f, 1f), engine.Random.Range(-1f, 1f), 0f) * amplitude;
            camera.Transform.LocalPosition = basePosition + offset;
            yield return null;
        }
    }
}
