namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

/// <summary>
/// Where along the track a hammer's head can reach the avatar. Its strike clip starts the moment it
/// comes to rest, which the fly-in pass ties to the avatar's place, and the avatar runs at the
/// tempo's speed, so every place on the way is passed at a known moment of the hammer's cycle: its
/// lane is closed only around its strikes, and so is the lane on its side while it swings through
/// it. The stretches are widened by <see cref="Margin"/> either way for frames, physics steps and
/// the order of a frame's work. Where that moment is not known, there is no timing to use: a boost
/// near it changes the speed, a tutorial checkpoint may hold the avatar, the look-ahead is still
/// growing as the run starts, or the hammer lands only just before the avatar.
/// </summary>
internal static class HammerTiming
{
    /// <summary>Seconds either way.</summary>
    public const float Margin = 0.1f;
    private const int Samples = 2000;
    /// <summary>How far from a lane's middle a body counted in that lane can reach: the rest of a lane change still to go (0.55) and its radius.</summary>
    private const float LaneReach = 0.55f + 0.3f;
    /// <summary>A boost's three beats of extra speed carry the avatar less than this many tiles.</summary>
    private const float BoostReach = 10f;

    /// <summary>For lanes −1, 0 and 1 towards the hammer's side, the shares of its cycle in which its head can reach a body there.</summary>
    private static readonly List<(float from, float to)>[] reaching = { Reaching(-1), Reaching(0), Reaching(1) };

    /// <summary>The hammer's stretches between <paramref name="from"/> and <paramref name="to"/> (the avatar's middle); false when its timing cannot be used.</summary>
    public static bool Add(LevelFile level, LevelItem hammer, float speed, float from, float to, List<SolverHazard> into)
    {
        float arrival = hammer.tile + hammer.GetFloat("delay") + hammer.GetFloat("adjust") + 1.5f - level.lookAhead;
        if (arrival < LevelManager.StartTweenLength * speed + 0.5f || arrival > from - 0.5f) return false;
        foreach (LevelItem item in level.items)
        {
            if (item.kind.name == "boost" && item.tile >= arrival - BoostReach && item.tile <= to + 1f) return false;
            if (item.kind.category == LevelItemCategory.tutorial && item.tile >= arrival - 1f && item.tile <= to + 1f) return false;
        }
        int side = hammer.GetWord("side") == "right" ? 1 : -1;
        int beats = hammer.GetInt("beats");
        float period = beats * 60f / level.tempo;
        // The clip starts this share into its cycle.
        float shift = hammer.GetFloat("offset") / beats;
        for (int k = -1; k <= 1; k++)
        {
            int lane = hammer.lane + side * k;
            if (lane < -1 || lane > 1) continue;
            foreach ((float s0, float s1) in reaching[k + 1])
            {
                int first = (int)MathF.Floor((from - arrival) / speed / period + shift - s1) - 1;
                for (int n = first; ; n++)
                {
                    float a = arrival + speed * ((s0 - shift + n) * period - Margin);
                    float b = arrival + speed * ((s1 - shift + n) * period + Margin);
                    if (a > to) break;
                    if (b < from) continue;
                    into.Add(new SolverHazard(lane, MathF.Max(a, from), MathF.Min(b, to), false, false, "hammer", hammer.tile));
                }
            }
        }
        return true;
    }

    /// <summary>Sampled finely, each stretch a sample wider either way, so a crossing between two samples is inside.</summary>
    private static List<(float from, float to)> Reaching(int lanesToSide)
    {
        var stretches = new List<(float from, float to)>();
        int i = 0;
        while (i < Samples)
        {
            if (!Reaches(HammerShape.Angle((i + 0.5f) / Samples), lanesToSide))
            {
                i++;
                continue;
            }
            int start = i;
            while (i < Samples && Reaches(HammerShape.Angle((i + 0.5f) / Samples), lanesToSide)) i++;
            stretches.Add(((start - 1f) / Samples, (i + 1f) / Samples));
        }
        return stretches;
    }

    /// <summary>Whether the head, turned by this angle towards its side, overlaps a body counted in the lane that many lanes towards its side (its box taken upright around its turned corners).</summary>
    internal static bool Reaches(float degrees, int lanesToSide)
    {
        float a = degrees * MathF.PI / 180f, sin = MathF.Abs(MathF.Sin(a)), cos = MathF.Abs(MathF.Cos(a));
        float x = HammerShape.Arm * MathF.Sin(a), y = HammerShape.PivotHeight - HammerShape.Arm * MathF.Cos(a);
        float halfX = (HammerShape.HeadWidth * cos + HammerShape.HeadHeight * sin) * 0.5f;
        float halfY = (HammerShape.HeadWidth * sin + HammerShape.HeadHeight * cos) * 0.5f;
        return MathF.Abs(x - lanesToSide * LevelMeshes.laneWidth) < halfX + LaneReach && y - halfY < Player.JumpTop && y + halfY > 0f;
    }
}
