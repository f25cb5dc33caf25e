using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// How obstacles and gas tanks burst and clear away: each piece is let go with a throw upward and a
/// small scatter (and a random spin), then later held again and sunk out of sight before the object goes.
/// </summary>
internal static class Shatter
{
    /// <summary>Height the pieces sink to, and how long they take.</summary>
    public const float SinkHeight = -5f;
    public const float SinkSeconds = 3f;

    /// <summary>Seconds from the start of the sinking to switching the object off.</summary>
    public const float GoneAfterSinking = 3.5f;

    /// <summary>Throws every piece there is; an empty entry (a piece list that found no body) is passed over.</summary>
    public static void Burst(IReadOnlyList<Rigidbody?> pieces, GameRandom random, Vector3 additionalForce, bool spin)
    {
        foreach (var entry in pieces)
        {
            if (entry.Alive() is not { } piece) continue;
            piece.IsKinematic = false;
            var fx = random.Range(-0.3f, 0.3f);
            var fz = random.Range(-0.8f, 0.8f);
            var k = random.Range(10, 20);
            if (spin)
            {
                var a = random.Range(0, 360);
                var b = random.Range(0, 360);
                var c = random.Range(0, 360);
                piece.AddTorque(new Vector3(10 * a, 10 * b, 10 * c));
            }
            piece.AddForce(new Vector3(additionalForce.X + fx * k, additionalForce.Y + k, additionalForce.Z + fz * k), ForceMode.Impulse);
        }
    }

    /// <summary>Waits <paramref name="delay"/>, sinks the pieces, then switches <paramref name="owner"/> off.</summary>
    public static IEnumerator<Wait?> ClearAway(GameObject owner, IReadOnlyList<Rigidbody?> pieces, float delay)
    {
        yield return Wait.Seconds(delay);
        foreach (var entry in pieces)
        {
            if (entry.Alive() is not { } piece) continue;
            piece.IsKinematic = true;
            piece.Transform.TweenMoveY(SinkHeight, SinkSeconds);
        }
        yield return Wait.Seconds(GoneAfterSinking);
        owner.SetActive(false);
    }

    /// <summary>Brakes a pack body by the impulse −<paramref name="factor"/>·v, v its velocity now.</summary>
    public static void Brake(Rigidbody? body, float factor)
    {
        if (body.Alive() is not { } pack) return;
        pack.AddForce(-factor * pack.Velocity, ForceMode.Impulse);
    }
}
