using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;

/// <summary>
/// Works out inputs that take the avatar through a level, with the avatar's own rules: its speed
/// from the tempo, how long a jump keeps its body raised and its feet off a missing floor, how long
/// a slide keeps it low, how soon a lane change leaves the old lane, rails caught by a jump, pads
/// that throw it aside. Inputs fall on the middle of a tile, as the autoplay gives them. The search
/// tries doing nothing before any move and remembers the states that led nowhere, so it is linear in
/// the track's length. A hammer closes lanes only around its strikes (<see cref="HammerTiming"/>);
/// the other moving dangers are treated as always there. So is a beam, and that is its timing: it
/// wakes as the avatar comes 12 tiles near, so the avatar always reaches it six beats and a bit
/// later, when every pattern has it on or only just switching off.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Steps along a tile at which the body is checked; finer than any part it can touch.</summary>
    private const float step = 0.05f;
    /// <summary>Half the body's depth along the track, and a little more so a frame's lateness does not matter.</summary>
    private const float body = 0.3f + 0.1f;
    /// <summary>The body leaves a lane's danger once this share of a lane width is still to go (half the 1.3 wide part and the body's radius).</summary>
    private const float leavesLaneShare = (1.5f - 0.65f - 0.3f) / 1.5f;

    private static readonly LevelInputs[] moves =
    {
        LevelInputs.none, LevelInputs.up, LevelInputs.down, LevelInputs.left, LevelInputs.right,
        LevelInputs.left | LevelInputs.up, LevelInputs.right | LevelInputs.up,
        LevelInputs.left | LevelInputs.down, LevelInputs.right | LevelInputs.down,
    };

    private readonly LevelFile level;
    private readonly float speed;
    private readonly float jumpTime;
    private readonly float slideTime;
    private readonly float laneLeaveTiles;
    private readonly int portalTile;
    private readonly List<SolverHazard>[] hazards;
    private readonly List<LevelItem> rails = new();
    private readonly List<LevelItem> pads = new();
    private readonly HashSet<(int, State)> deadEnds = new();
    private readonly LevelInputs[] chosen;
    private readonly int[] lanes;
    private readonly List<SolverHazard> timed = new();
    private float furthest;
    private SolverCause furthestCause;
    private string furthestWhat = "";
    private int furthestTile;

    private LevelSolver(LevelFile level)
    {
        this.level = level;
        speed = level.tempo / 30f;
        float stretch = Player.MoveStretch(level.tempo);
        var player = new Player();
        jumpTime = player.jumpDuration * stretch;
        slideTime = player.slideDuration * stretch * Player.SlideShare;
        laneLeaveTiles = LaneLeaveSeconds(player.laneSwitchDuration, PlayerRigBuilder.SwitchLaneCurve(), 1f) * speed;
        int rows = level.rows.Count;
        chosen = new LevelInputs[rows];
        lanes = new int[rows];
        hazards = new List<SolverHazard>[rows + 1];
        for (int i = 0; i < hazards.Length; i++) hazards[i] = new List<SolverHazard>();
        portalTile = rows;
        foreach (LevelItem item in level.items)
        {
            if (item.kind.name == "portal") portalTile = Math.Min(portalTile, item.tile);
            else if (item.kind.name == "rail") rails.Add(item);
            else if (item.kind.name is "bumper" or "rotator") pads.Add(item);
            else AddHazard(item);
        }
    }

    public static SolverResult Solve(LevelFile level)
    {
        var solver = new LevelSolver(level);
        bool found = solver.Search(0, new State(0, 0, float.NegativeInfinity, 0f, float.NegativeInfinity, float.NegativeInfinity, -1, float.NegativeInfinity));
        if (found) return new SolverResult(true, solver.chosen, -1, "") { lanes = solver.lanes };
        int blocked = Math.Clamp((int)MathF.Round(solver.furthest), 0, Math.Max(0, level.rows.Count - 1));
        return new SolverResult(false, new LevelInputs[level.rows.Count], blocked, solver.Reason())
        {
            cause = solver.furthestCause,
            causeWhat = solver.furthestWhat,
            causeTile = solver.furthestTile,
        };
    }

    /// <summary>The cause in English, for logs and tests; the screen says it in the player's language.</summary>
    private string Reason() => furthestCause switch
    {
        SolverCause.hit => "the " + furthestWhat + " of tile " + furthestTile,
        SolverCause.fall => "falls at tile " + furthestTile,
        SolverCause.missedTurn => "misses the turn of the rotator before tile " + furthestTile,
        _ => "",
    };

    /// <summary>Seconds until the body is far enough from the lane it left, walking the lane curve as the avatar does at 60 steps a second.</summary>
    internal static float LaneLeaveSeconds(float duration, AnimationCurve curve, float lanes)
    {
        float left = 1f, time = 0f, dt = 1f / 60f;
        while (left * lanes > leavesLaneShare + lanes - 1f && time < 5f)
        {
            time += dt;
            float q = duration > 0f ? Math.Clamp(time / duration, 0f, 1f) : 1f;
            left *= 1f - curve.Evaluate(q);
        }
        return time;
    }

    private void AddHazard(LevelItem item)
    {
        int t = item.tile, lane = item.lane;
        switch (item.kind.name)
        {
            case "wall":
                float height = item.GetFloat("height");
                Add(new SolverHazard(lane, t - 0.4f - body, t - 0.4f + item.GetFloat("depth") - 0.2f + body, height < Player.JumpBottom, false, "wall", t));
                break;
            case "jumpbar": Add(new SolverHazard(lane, t - 0.1f - body, t + 0.1f + body, true, false, "jumpbar", t)); break;
            case "slidebar": Add(new SolverHazard(lane, t - 0.1f - body, t + 0.1f + body, false, true, "slidebar", t)); break;
            case "animated":
                if (item.GetWord("motion") == "bob") Add(new SolverHazard(lane, t - 0.2f - body, t + 0.2f + body, false, true, "animated", t));
                else Add(new SolverHazard(lane, t - 0.5f - body, t + 0.5f + body, false, false, "animated", t));
                break;
            case "saw":
                if (item.GetBool("moving")) Add(new SolverHazard(SolverHazard.everyLane, t - 0.3f - body, t + 0.3f + body, true, false, "saw", t));
                else Add(new SolverHazard(lane, t - 0.5f - body, t + 0.5f + body, false, false, "saw", t));
                break;
            // It swings up to 2.4 tiles either way along its lane.
            case "pendulum": Add(new SolverHazard(lane, t - 2.9f - body, t + 2.9f + body, false, false, "pendulum", t)); break;
            case "cannon": Add(new SolverHazard(lane, t - 3.5f - body, t + 0.5f + body, false, false, "cannon", t)); break;
            case "lasergrid": Add(new SolverHazard(lane, t - 0.5f - body, t + 0.5f + body, false, false, "lasergrid", t)); break;
            case "hammer":
                timed.Clear();
                if (!HammerTiming.Add(level, item, speed, t - 0.5f - body, t + 0.5f + body, timed)) Add(new SolverHazard(lane, t - 0.5f - body, t + 0.5f + body, false, false, "hammer", t));
                foreach (SolverHazard window in timed) Add(window);
                break;
            case "beam":
                float y = item.GetFloat("height") + item.GetFloat("y");
                bool hitsRun = y < Player.RunTop, hitsJump = y > Player.JumpBottom && y < Player.JumpTop, hitsSlide = y < Player.SlideTop;
                if (hitsRun || hitsJump || hitsSlide) Add(new SolverHazard(SolverHazard.everyLane, t - 0.1f - body, t + 0.1f + body, !hitsJump, !hitsSlide, "beam", t));
                break;
        }
    }

    private void Add(SolverHazard hazard)
    {
        int first = Math.Max(0, (int)MathF.Floor(hazard.from)), last = Math.Min(hazards.Length - 1, (int)MathF.Ceiling(hazard.to));
        for (int k = first; k <= last; k++) hazards[k].Add(hazard);
    }

    /// <summary>The avatar at the middle of tile <paramref name="tile"/>: the inputs from here on that reach the portal, into <see cref="chosen"/>.</summary>
    private bool Search(int tile, State state)
    {
        if (tile >= portalTile) return true;
        state = state.Settled(tile, jumpTime, slideTime, speed);
        if (deadEnds.Contains((tile, state))) return false;
        bool inputsTaken = tile >= Player.StartInputBlock * speed + 0.1f;
        foreach (LevelInputs move in moves)
        {
            if (move != LevelInputs.none && (!inputsTaken || state.rail >= 0)) break;
            if (!Apply(tile, state, move, out State after)) continue;
            if (!Run(tile, ref after)) continue;
            chosen[tile] = move;
            lanes[tile] = state.lane;
            if (Search(tile + 1, after)) return true;
        }
        chosen[tile] = LevelInputs.none;
        deadEnds.Add((tile, state));
        return false;
    }

    /// <summary>The inputs given at the middle of a tile, in the avatar's order; false when one of them would do nothing.</summary>
    private bool Apply(int tile, State s, LevelInputs move, out State after)
    {
        after = s;
        float z = tile;
        if ((move & (LevelInputs.left | LevelInputs.right)) != 0)
        {
            if (z < s.forcedUntil) return false;
            int lane = s.lane + ((move & LevelInputs.left) != 0 ? -1 : 1);
            if (lane < -1 || lane > 1) return false;
            after = after with { oldLane = s.lane, lane = lane, laneChangeZ = z, leaveTiles = laneLeaveTiles };
        }
        if ((move & LevelInputs.down) != 0)
        {
            if (z - s.slideZ < (Player.SlideShare - Player.SlideAgainShare) / Player.SlideShare * slideTime * speed) return false;
            after = after with { slideZ = z, jumpZ = float.NegativeInfinity };
        }
        if ((move & LevelInputs.up) != 0)
        {
            if (z - s.jumpZ < (jumpTime - Player.JumpAgainWithin) * speed) return false;
            bool slideFresh = z - after.slideZ < (Player.SlideShare - Player.SlideAgainShare) / Player.SlideShare * slideTime * speed;
            after = after with { jumpZ = z, slideZ = slideFresh && (move & LevelInputs.down) == 0 ? float.NegativeInfinity : after.slideZ };
        }
        return true;
    }

    /// <summary>Runs the avatar from the middle of a tile to the middle of the next; false at a death.</summary>
    private bool Run(int tile, ref State s)
    {
        for (float z = tile; z < tile + 1f - 1e-4f; z += step)
        {
            if (z >= portalTile) return true;
            if (s.rail >= 0)
            {
                LevelItem rail = rails[s.rail];
                if (z < rail.tile + rail.GetInt("length") - 0.5f) continue;
                int to = rail.GetLane("to");
                s = s with { rail = -1, lane = to, oldLane = to, jumpZ = z, slideZ = float.NegativeInfinity };
            }
            float jumped = (z - s.jumpZ) / speed;
            bool jumping = jumped < jumpTime;
            if (jumping && CatchRail(z, ref s)) continue;
            Pads(z, ref s);
            if (MissedTurn(z, s)) return Died(z, SolverCause.missedTurn, "rotator", Tile(z));
            // While a jump lasts its collider is the body's, slide or not.
            bool high = jumped < jumpTime - Player.JumpLowersBeforeEnd;
            bool low = !jumping && (z - s.slideZ) / speed < slideTime;
            bool immortal = z < Player.StartImmortal * speed;
            if (!immortal && jumped > jumpTime - Player.JumpFloorGrace && FloorMissing(s.lane, z)) return Died(z, SolverCause.fall, "", Tile(z));
            if (immortal) continue;
            int oldLane = z - s.laneChangeZ < s.leaveTiles ? s.oldLane : s.lane;
            int bucket = Math.Clamp((int)MathF.Round(z), 0, hazards.Length - 1);
            foreach (SolverHazard hazard in hazards[bucket])
            {
                if (z < hazard.from || z > hazard.to) continue;
                if (hazard.lane != SolverHazard.everyLane && !Between(hazard.lane, s.lane, oldLane)) continue;
                if (hazard.passHigh && high || hazard.passLow && low) continue;
                return Died(z, SolverCause.hit, hazard.what, hazard.tile);
            }
        }
        return true;
    }

    private static bool Between(int lane, int a, int b) => lane >= Math.Min(a, b) && lane <= Math.Max(a, b);

    private static int Tile(float z) => (int)MathF.Round(z);

    private bool Died(float z, SolverCause cause, string what, int tile)
    {
        if (z > furthest)
        {
            furthest = z;
            furthestCause = cause;
            furthestWhat = what;
            furthestTile = tile;
        }
        return false;
    }

    /// <summary>A jump inside a rail's trigger (the tile before it and its first tile) catches it.</summary>
    private bool CatchRail(float z, ref State s)
    {
        for (int i = 0; i < rails.Count; i++)
        {
            LevelItem rail = rails[i];
            // Well inside it: at its very edge a frame's timing decides.
            if (rail.lane != s.lane || z < rail.tile - 1.75f + 0.3f || z > rail.tile + 0.75f - 0.3f) continue;
            if (z >= rail.tile + rail.GetInt("length") - 0.5f) continue;
            s = s with { rail = i, lane = rail.lane, oldLane = rail.lane };
            return true;
        }
        return false;
    }

    /// <summary>A bumper throws the body to its side within 0.15 s; a swapping rotator carries it across over 2.5 s.</summary>
    private void Pads(float z, ref State s)
    {
        foreach (LevelItem pad in pads)
        {
            if (pad.lane != s.lane || pad.tile == s.lastPad || MathF.Abs(z - pad.tile) > 0.3f + 0.3f) continue;
            bool right = pad.GetWord("dir") == "right";
            if (pad.kind.name == "bumper")
            {
                int lane = right ? 1 : -1;
                s = s with { lastPad = pad.tile, oldLane = s.lane, lane = lane, laneChangeZ = z, leaveTiles = 0.15f * speed, forcedUntil = z + 0.15f * speed };
            }
            else
            {
                s = s with { lastPad = pad.tile, turns = s.turns + 1 };
                if (!pad.GetBool("swap")) continue;
                int lane = right ? -1 : 1;
                s = s with { oldLane = s.lane, lane = lane, laneChangeZ = z, leaveTiles = 2.5f * speed, forcedUntil = z + 2.5f * speed };
            }
        }
    }

    /// <summary>The track beyond a rotator is laid out turned, so one not touched leaves the avatar beside the floor.</summary>
    private bool MissedTurn(float z, State s)
    {
        int passed = 0;
        foreach (LevelItem pad in pads)
            if (pad.kind.name == "rotator" && z > pad.tile + 0.6f) passed++;
        return passed > s.turns;
    }

    /// <summary>The avatar's three ground probes reach from 0.41 behind it to 0.74 ahead; the floor is missing when none finds floor.</summary>
    private bool FloorMissing(int lane, float z)
    {
        int first = (int)MathF.Round(z - 0.41f), last = (int)MathF.Round(z + 0.74f);
        for (int k = first; k <= last; k++)
            if (HasFloor(k, lane)) return false;
        return true;
    }

    private bool HasFloor(int tile, int lane)
    {
        if (tile < 0) return true;
        if (tile >= level.rows.Count) return false;
        LevelCell cell = level.rows[tile].Cell(lane);
        if (!cell.floor) return false;
        foreach (LevelItem item in cell.items)
            if (item.kind.name == "disappearing") return false;
        return true;
    }

    /// <summary>
    /// The avatar between tiles: its lane and the lane it is leaving, where its jump and slide began,
    /// the rail it rides, the last pad that threw it and until where a throw ignores sideways inputs.
    /// </summary>
    private readonly record struct State(int lane, int oldLane, float laneChangeZ, float leaveTiles, float jumpZ, float slideZ, int rail, float forcedUntil)
    {
        public int lastPad { get; init; } = -1;
        /// <summary>Rotators touched so far.</summary>
        public int turns { get; init; }

        /// <summary>
        /// The same avatar with what no longer matters forgotten (a jump that has ended, a lane long
        /// left), so two ways that arrive alike are one state for the search.
        /// </summary>
        public State Settled(float z, float jumpTime, float slideTime, float speed)
        {
            State s = this;
            if ((z - jumpZ) / speed > jumpTime) s = s with { jumpZ = float.NegativeInfinity };
            if ((z - slideZ) / speed > slideTime) s = s with { slideZ = float.NegativeInfinity };
            if (z - laneChangeZ > leaveTiles) s = s with { laneChangeZ = float.NegativeInfinity, leaveTiles = 0f, oldLane = lane };
            if (forcedUntil < z) s = s with { forcedUntil = float.NegativeInfinity };
            if (lastPad >= 0 && z - lastPad > 1f) s = s with { lastPad = -1 };
            return s;
        }
    }
}
