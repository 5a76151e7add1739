using Strelvo.Engine;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Levels;

public class DeadlyLookTests
{
    public static TheoryData<string> Worlds()
    {
        var data = new TheoryData<string>();
        foreach (string world in WorldPalette.worlds) data.Add(world);
        return data;
    }

    /// <summary>
    /// What kills reads at speed in every world: its face has at least 3:1 luminance contrast against
    /// the sky's top, the horizon, the fog and the floor, and its outline against the brightest of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void Deadly_faces_and_outlines_stand_out_three_to_one_against_what_is_behind_them(string world)
    {
        WorldPalette palette = WorldPalette.For(world);
        Color face = DeadlyLook.Face(palette);
        foreach ((string what, Color behind) in new[] { ("sky", palette.skyTop), ("horizon", palette.skyHorizon), ("fog", palette.fog), ("floor", palette.floor) })
            Assert.True(DeadlyLook.Contrast(face, behind) >= DeadlyLook.MinimumContrast,
                world + ": the face has " + DeadlyLook.Contrast(face, behind).ToString("0.00") + ":1 against the " + what);
        Color outline = DeadlyLook.Outline(palette);
        Assert.True(DeadlyLook.Contrast(outline, DeadlyLook.BrightestBackground(palette)) >= DeadlyLook.MinimumContrast);
        // Still the warm family: more red than green or blue.
        Assert.True(face.r >= face.g && face.r >= face.b);
        Assert.True(outline.r >= outline.g && outline.r >= outline.b);
    }

    [Fact]
    public void The_measure_matches_the_usual_figures()
    {
        Assert.Equal(21f, DeadlyLook.Contrast(Color.white, Color.black), 1);
        Assert.Equal(1f, DeadlyLook.Contrast(Color.FromHex("d0308c"), Color.FromHex("d0308c")), 3);
    }
}
