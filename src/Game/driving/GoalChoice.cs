using System.Numerics;

/// <summary>
/// What the computer player goes for, by either profile: each thing seen is worth its value over its
/// distance (plus a little, so a pickup under the nose does not outweigh everything), and the best wins.
/// </summary>
public struct GoalChoice(Vector2 from)
{
    public Vector2 Goal { get; private set; }

    /// <summary>The best score so far; zero while nothing was worth going for.</summary>
    public float Best { get; private set; }

    public readonly bool Found => Best > 0f;

    public void Consider(Vector2 at, float value)
    {
        var score = value / (Vector2.Distance(from, at) + 6f);
        if (score <= Best) return;
        Best = score;
        Goal = at;
    }

    /// <summary>A push away from <paramref name="at"/>, strongest close by and none from <paramref name="radius"/> on.</summary>
    public readonly Vector2 Away(Vector2 at, float radius, float strength)
    {
        var away = from - at;
        var distance = away.Length();
        return distance < radius && distance > 0.01f ? away / distance * (radius - distance) / radius * strength : Vector2.Zero;
    }
}
