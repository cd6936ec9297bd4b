/*
 * Checks how checkHeight lays out a vertical stack of buttons inside a panel. Column builds the
 * panel, the column and the buttons, and hands them over through the CommonShared record of the
 * world. checkHeight then reads that record and writes btnHeight, btnSpace and the new positions
 * and sizes back, so the assertions look at the same record.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Services.Extensions;

namespace SugarHuts.Game.Tests.Services.Common;

public sealed class ButtonColumnTests
{
    /// <summary>
    /// The record belongs to the world, so a second call in one test refills the same object. Btns
    /// is cleared first, or the earlier buttons would be measured too.
    /// </summary>
    private static CommonShared Column(KitWorld k, float panelHeight, params (float w, float h)[] buttons)
    {
        var s = CommonManager.Shared(k.World);
        var panel = k.Piece("panel3", image: false);
        panel.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200, panelHeight);
        var column = k.Piece("resize", new Vector2(0, 40), panel.transform, image: false);
        s.panel3 = panel;
        s.resize = column;
        s.parentStartY = 40;
        s.Btns.Clear();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = k.Piece($"b{i}", parent: column.transform);
            b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(buttons[i].w, buttons[i].h);
            s.Btns.Add(b);
        }
        return s;
    }

    [Fact]
    public void Buttons_that_fit_are_stacked_with_even_gaps_and_the_column_is_centred()
    {
        using var k = new KitWorld();
        var s = Column(k, 477, (100, 80), (100, 60), (100, 100), (100, 60));
        s.checkHeight();
        Assert.Equal(300f, s.btnHeight);
        Assert.Equal(20f, s.btnSpace);
        // Each centre lies half its own height below the previous edge plus the gap: -80/2 = -40,
        // then -80 - 20 - 60/2 = -130.
        var y = s.Btns.Select(b => b.transform.localPosition.Y).ToArray();
        Assert.Equal(new[] { -40f, -130f, -230f, -330f }, y);
        Assert.Equal(new Vector2(100, 80), s.Btns[0].GetComponent<RectTransform>()!.sizeDelta);
        // (477 - 77 - (300 + 20 * 3)) / 2 = 20 below the start
        Assert.Equal(new Vector3(0, 20, 0), s.resize!.transform.localPosition);
    }

    [Fact]
    public void Buttons_too_tall_for_the_panel_shrink_keeping_their_shape_until_each_gap_has_three_units()
    {
        using var k = new KitWorld();
        var s = Column(k, 300, (100, 100), (100, 50));
        s.checkHeight();
        // 300 - 77 - 9 = 214 at most for the buttons; they were 150 and fit already
        Assert.Equal(100f, s.Btns[0].GetComponent<RectTransform>()!.sizeDelta.X);

        var t = Column(k, 250, (100, 100), (100, 100));
        t.checkHeight();
        // The limit is 164 for two buttons 200 high together, so each ends at 82 or less.
        Assert.True(t.btnHeight <= 250 - 77 - 9, $"buttons {t.btnHeight} high");
        var size = t.Btns[0].GetComponent<RectTransform>()!.sizeDelta;
        Assert.Equal(size.X, size.Y);
        Assert.True(size.X >= 80, $"shrunk too far: {size.X}");
        Assert.True(t.btnSpace >= 3);
    }
}
