/*
 * Builds, once, the table that says which words a cell may hold, and with each word its category,
 * component name, explanation and accepted parameters. The table is made by helpers that join a
 * kind's own parameters to the set its family shares, and the finished array is then only
 * searched, by name or by category. A LevelItem points at its kind from here and stores its values
 * by position in that kind's parameter array, so the order and number of parameters must stay as
 * built. The numbers and words given here are defaults and limits for one item, and an item reads
 * the default wherever its level leaves a parameter unset.
 */
namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

/// <summary>
/// Every word a level file's cells understand. Level objects share the fly-in parameters; scenery
/// shares its placement; tutorial markers take their lane and move.
/// </summary>
public static class LevelItemKinds
{
    /// <summary>
    /// Must stay above the table: static fields are initialised in the order they are written, and
    /// Build reads this array while the table is being made. Placed below it, the array would still
    /// be null when the hammer, saw, bumper and rotator are built. Those kinds share the two words
    /// but not the default: hammer and saw start from "left", bumper and rotator from "right".
    /// </summary>
    private static readonly string[] sides = { "left", "right" };
    /// <summary>
    /// Needed by Build as well, so it too must come before the table. It serves the prompt and the
    /// checkpoint, where "none" is the default. These are plain words, unlike the rail's "to",
    /// which is made as a lane parameter.
    /// </summary>
    private static readonly string[] tutorialLanes = { "none", "left", "middle", "right" };

    /// <summary>
    /// The array reference is fixed, but its elements and their parameter arrays are shared by
    /// every caller, so treat them as read-only. Shortening or reordering a kind's parameters after
    /// items exist would make their stored values line up with the wrong names.
    /// </summary>
    public static readonly LevelItemKind[] all = Build();

    /// <summary>
    /// Walks the table from the top and returns the first kind whose name is exactly equal, case
    /// included: "wall" is found, "Wall" gives null. Names must therefore be unique, since a second
    /// kind of the same name could never be reached from here.
    /// </summary>
    public static LevelItemKind? Find(string name)
    {
        for (int i = 0; i < all.Length; i++)
            if (all[i].name == name) return all[i];
        return null;
    }

    /// <summary>
    /// Gives the names in table order rather than alphabetically, so moving an entry in Build also
    /// changes this text. For the tutorial category it returns "prompt, checkpoint".
    /// </summary>
    public static string Names(LevelItemCategory category)
    {
        var names = new List<string>();
        for (int i = 0; i < all.Length; i++)
            if (all[i].category == category) names.Add(all[i].name);
        return string.Join(", ", names);
    }

    private static LevelItemKind[] Build()
    {
        // In the numeric entries the values after the name are the default, the lowest and the
        // highest. Limits are tied to the avatar's moves: the slidebar's gap of 0.95 to 1.2 stays
        // above the 0.9 a slide needs and below the 1.25 a jump reaches, so sliding remains the
        // answer. Keep them in step if those moves change. An empty component name, as on the
        // pillar, means no component is named for that kind.
        return new[]
        {
            LevelObjectKind("wall", "LevelObject_KillObject", "A block filling the lane; change lane around it.",
                LevelParameter.Number("height", 3f, 0.5f, 12f, "height above the floor"),
                LevelParameter.Number("depth", 1f, 0.2f, 32f, "tiles it covers from the near edge of its tile, less 0.1 at each end"),
                Animated(), Tempo(), Speed()),
            LevelObjectKind("jumpbar", "LevelObject_KillObject", "A low bar across the lane; jump over it.",
                LevelParameter.Number("height", 0.7f, 0.2f, 1.2f, "top of the bar; a jump clears up to 1.2"),
                Animated(), Tempo(), Speed()),
            LevelObjectKind("slidebar", "LevelObject_KillObject", "A hanging gate across the lane; slide under it.",
                LevelParameter.Number("gap", 1f, 0.95f, 1.2f, "clearance under the gate; a slide needs 0.9, a jump reaches 1.25"),
                Animated(), Tempo(), Speed()),
            LevelObjectKind("hammer", "LevelObject_Hammer", "A hammer that strikes the lane on the beat.",
                LevelParameter.Integer("beats", 4, 1, 16, "beats between strikes"),
                LevelParameter.Integer("count", 0, 0, 999, "strikes before it stops; 0 strikes for ever"),
                LevelParameter.Choice("side", "left", sides, "side it swings from"),
                Offset()),
            LevelObjectKind("saw", "LevelObject_Saw", "A spinning saw that travels across the track.",
                LevelParameter.Choice("dir", "left", sides, "direction it travels"),
                LevelParameter.Integer("start", 0, -2, 2, "lane offset its arm starts at"),
                LevelParameter.Number("height", 0f, 0f, 6f, "height of the arm"),
                LevelParameter.Number("frame", 0f, 0f, 6f, "height of the frame"),
                LevelParameter.Number("scale", 1f, 0.2f, 4f, "size of the blade"),
                LevelParameter.Boolean("moving", true, "whether it travels at all"),
                Offset()),
            LevelObjectKind("pendulum", "LevelObject_Pendulum", "A blade swinging over the track at three quarters of the tempo.", Offset()),
            LevelObjectKind("cannon", "LevelObject_Cannon", "A cannon that fires a beam down the lane every tile's worth of beats."),
            LevelObjectKind("lasergrid", "LevelObject_LaserGrid", "A grid of beams switched by its animation.",
                LevelParameter.Boolean("secondary", false, "a second animator running at half the tempo")),
            LevelObjectKind("animated", "LevelObject_Animator", "An obstacle moved by its animation at half the tempo.",
                LevelParameter.Choice("motion", "spin", new[] { "spin", "sweep", "bob" }, "which animation it plays"),
                Offset()),
            LevelObjectKind("disappearing", "LevelObject_Disappearing", "A floor piece that hides and shows again.",
                LevelParameter.Number("visible", 1f, 0.05f, 60f, "seconds it stays after arriving and after each return"),
                LevelParameter.Number("hidden", 1f, 0.05f, 60f, "seconds it stays hidden"),
                LevelParameter.Integer("toggles", 2, 0, 999, "changes before it keeps its last state")),
            LevelObjectKind("rail", "LevelObject_Rail", "A rail to jump onto and ride; it ends in a jump into its last lane.",
                LevelParameter.Lane("to", "lane the rail ends in"),
                LevelParameter.Integer("length", 8, 2, 128, "tiles it runs"),
                LevelParameter.Number("height", 2.25f, 1f, 8f, "height of the path; the avatar hangs 2.25 below it")),
            LevelObjectKind("bumper", "LevelObject_Bumper", "Throws the avatar into the outer lane on its side within 0.15 s.",
                LevelParameter.Choice("dir", "right", sides, "side it throws to")),
            LevelObjectKind("rotator", "LevelObject_Rotator", "Turns the whole track about its axis.",
                LevelParameter.Choice("dir", "right", sides, "direction of the turn"),
                LevelParameter.Number("amount", 90f, 0f, 360f, "degrees"),
                LevelParameter.Boolean("swap", false, "carry the avatar to the opposite outer lane")),
            LevelObjectKind("boost", "LevelObject_Boost", "A pad that speeds the avatar and the music up for three beats."),
            Collectable("diamond", "A diamond on the safe line."),
            Collectable("crown", "A crown on the risky line."),
            Collectable("prism", "A rare prism."),
            LevelObjectKind("breakable", "LevelObject_Breakable", "A part that shatters when an obstacle hits it."),
            LevelObjectKind("portal", "LevelObject_EndPortal", "The end portal across the whole track; every level has exactly one."),

            Scenery("pillar", "", "A neon pillar beside the track (the left or right cell puts it on that side).",
                LevelParameter.Number("height", 5f, 0.5f, 40f, "height")),
            Scenery("arch", "", "A gate over the whole track; only its frame, so nothing behind it is hidden.",
                LevelParameter.Number("height", 4.5f, 3f, 20f, "height of the opening")),
            Scenery("buoy", "", "A floating beacon below and beside the track."),
            Scenery("sign", "", "A glowing panel beside the track."),
            Scenery("grinder", "Background_Grinder", "A disc that spins at 450 degrees a second."),
            Scenery("door", "Background_Door", "A door that opens while the avatar passes through it."),
            Scenery("beam", "LevelDecore_Animated", "Scenery with laser beams and deadly parts of its own.",
                LevelParameter.Integer("type", 0, 0, 15, "which animation it plays: 0 steady, 1 the first half of each bar, 2 half of every beat, 3 beams taking turns"),
                LevelParameter.Number("height", 3.4f, 0.3f, 12f, "height of the beam above the floor; a jump clears up to 1.2, a slide passes under 0.95")),
            Scenery("spinner", "Rotation", "Scenery that turns about its axis every frame.",
                LevelParameter.Number("speed", 1f, -20f, 20f, "degrees per frame")),

            new LevelItemKind("prompt", LevelItemCategory.tutorial, "TutorialObject",
                "A tutorial prompt asking for a swipe; it shrinks away once the avatar is in its lane.",
                new[]
                {
                    LevelParameter.Choice("dir", "none", new[] { "none", "left", "right", "up", "down" }, "the swipe it asks for"),
                    LevelParameter.Choice("lane", "none", tutorialLanes, "the lane that answers it"),
                }),
            new LevelItemKind("checkpoint", LevelItemCategory.tutorial, "TutorialObject_Force",
                "A tutorial checkpoint across the track: unless the avatar is in its lane doing its action, the game waits for that input.",
                new[]
                {
                    LevelParameter.Choice("lane", "none", tutorialLanes, "lane required"),
                    LevelParameter.Choice("action", "none", new[] { "none", "jump", "slide" }, "action required"),
                }),
        };
    }

    /// <summary>
    /// Own parameters come first and the six fly-in ones follow. A wall has five of its own, so its
    /// "delay" sits at index 5 of 11; a boost passes none and gets just the six. An own parameter
    /// must not reuse a fly-in name, because the lookup by name stops at the first match and would
    /// hide the shared one.
    /// </summary>
    private static LevelItemKind LevelObjectKind(string name, string component, string meaning, params LevelParameter[] own) =>
        new(name, LevelItemCategory.levelObject, component, meaning, Concat(own, FlyInParameters(name)));

    /// <summary>
    /// Goes through the level object helper, so a diamond also flies in: one height plus six shared
    /// parameters makes seven.
    /// </summary>
    private static LevelItemKind Collectable(string name, string meaning) =>
        LevelObjectKind(name, "LevelObject_Collectable", meaning, LevelParameter.Number("height", 1f, 0f, 8f, "height it hovers at"));

    /// <summary>
    /// Scenery takes placement values in place of the fly-in set, so asking a pillar for "delay"
    /// throws in LevelItem.Get. The shared names x, y and scale must not be used again among a
    /// kind's own parameters.
    /// </summary>
    private static LevelItemKind Scenery(string name, string component, string meaning, params LevelParameter[] own) =>
        new(name, LevelItemCategory.decoration, component, meaning, Concat(own, new[]
        {
            LevelParameter.Number("x", 0f, -60f, 60f, "sideways shift, outwards from the track for the side cells"),
            LevelParameter.Number("y", 0f, -30f, 30f, "height shift"),
            LevelParameter.Number("scale", 1f, 0.1f, 20f, "size"),
        }));

    /// <summary>
    /// The kind's name decides only the default of "from": "rail" gets "none", "saw" gets "random",
    /// and a level may still set another value. The names are matched as literal text, so renaming
    /// one of the four in Build without changing it here would quietly turn its default into
    /// "random".
    /// </summary>
    private static LevelParameter[] FlyInParameters(string kindName)
    {
        // The portal and floor-like pieces rise in place; everything else tumbles in from ahead.
        string from = kindName is "portal" or "disappearing" or "boost" or "rail" ? "none" : "random";
        // Both vector parameters default to a word, so LevelItem.GetVector returns null for them
        // until a level gives x,y,z; a reader must then look at the word. Only "from" accepts
        // "none". New parameter objects are made on each call, so no two kinds share them.
        return new[]
        {
            LevelParameter.Number("delay", 1f, 0f, 32f, "beats after its tile enters the look-ahead before it flies in"),
            LevelParameter.Number("adjust", 0f, -32f, 32f, "beats added to the delay"),
            LevelParameter.Boolean("grow", true, "grow from nothing to full size while flying in"),
            LevelParameter.Boolean("cull", true, "switched off once five tiles behind the avatar"),
            LevelParameter.Vector("from", from, new[] { "none", "random" },
                "start of the fly-in: none = grows in place; random = 2 ahead, 0.5–2 above, up to 0.1 aside; x,y,z = offset from its place"),
            LevelParameter.Vector("turn", "random", new[] { "random" },
                "start rotation in degrees x,y,z when it flies in from somewhere; random = a random rotation"),
        };
    }

    /// <summary>Shifts a moving object's cycle, so neighbours can move in turn rather than together.</summary>
    private static LevelParameter Offset() => LevelParameter.Number("offset", 0f, 0f, 16f, "beats its cycle is shifted by");

    /// <summary>
    /// This switch and the two after it belong together on the wall, jumpbar and slidebar.
    /// </summary>
    private static LevelParameter Animated() => LevelParameter.Boolean("animated", false, "plays its looping animation once in place");
    private static LevelParameter Tempo() => LevelParameter.Boolean("tempo", false, "runs its animation at the level's tempo");
    /// <summary>
    /// By its description the value is multiplied by beats per second: at 2 beats per second the
    /// default 0.5 gives a speed of 1. The spinner has a separate parameter also called "speed",
    /// measured in degrees per frame, so the name means something only together with its kind.
    /// </summary>
    private static LevelParameter Speed() => LevelParameter.Number("speed", 0.5f, 0f, 8f, "animation speed per beat per second when tempo is on");

    /// <summary>
    /// Returns a new array and leaves both inputs as they were. For the hammer, four own parameters
    /// fill indexes 0 to 3 and the six shared ones 4 to 9.
    /// </summary>
    private static LevelParameter[] Concat(LevelParameter[] a, LevelParameter[] b)
    {
        var result = new LevelParameter[a.Length + b.Length];
        a.CopyTo(result, 0);
        // Starts at the first slot after a; when a is empty that is index 0, so the shared
        // parameters alone fill the result.
        b.CopyTo(result, a.Length);
        return result;
    }
}
