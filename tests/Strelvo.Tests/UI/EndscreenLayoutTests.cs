/*
 * Builds the end screen's menu under a bare holder and reads its button row from the layout
 * values, without running a frame. Each active child with a Button becomes a horizontal span, and
 * the spans are checked against the screen's edges and against each other.
 */
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>The end screen's button row, as built: no button covers another, and the row fits a 4:3 window.</summary>
public class EndscreenLayoutTests
{
    [Fact]
    public void The_visible_buttons_keep_apart_and_inside_a_four_by_three_window()
    {
        using var runtime = new EngineRuntime();
        var holder = new GameObject("Holder");
        holder.AddComponent<RectTransform>().Stretch();
        Menu_Endscreen menu = Menu_Endscreen.Build(holder.transform);
        RectTransform row = menu.transform.Find("Buttons")!.gameObject.GetComponent<RectTransform>()!;

        var spans = new List<(string name, float left, float right)>();
        for (int k = 0; k < row.transform.childCount; k++)
        {
            Transform child = row.transform.GetChild(k);
            if (!child.gameObject.activeSelf || child.gameObject.GetComponent<Button>() == null) continue;
            RectTransform rect = child.gameObject.GetComponent<RectTransform>()!;
            // Adding the row's offset turns a position within the row into a distance from the
            // middle of the screen.
            float centre = row.anchoredPosition.X + rect.anchoredPosition.X;
            spans.Add((child.gameObject.name, centre - rect.sizeDelta.X / 2f, centre + rect.sizeDelta.X / 2f));
        }
        // The count also guards the loops below, which would pass on an empty list.
        Assert.Equal(3, spans.Count);
        for (int i = 0; i < spans.Count; i++)
        {
            Assert.True(spans[i].left > -480f && spans[i].right < 480f, spans[i].name + " leaves a 960-unit screen");
            // Each pair is compared once, and edges that just touch are allowed.
            for (int j = i + 1; j < spans.Count; j++)
                Assert.True(spans[i].right <= spans[j].left || spans[j].right <= spans[i].left, spans[i].name + " overlaps " + spans[j].name);
        }
    }
}
