/*
 * Checks that GradeControl dresses its object from parallel lists, using the stored \"Grade\"
 * number as the index into each of them. Every test writes the grade to the fixture's store,
 * registers a scene that builds the card, then loads it and runs a frame before looking at the
 * result. The component reads its lists during that time, so they must be filled inside the scene
 * builder. One test fills all the lists, the other leaves nearly all of them empty.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services.Common;

public sealed class GradeControlTests
{
    private static readonly Sprite[] Looks =
        { new("bake0", Vector2.One, Vector2.One / 2), new("bake1", new Vector2(2, 1), Vector2.One / 2), new("bake2", new Vector2(3, 1), Vector2.One / 2) };

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Each_side_of_the_object_follows_the_grade_and_no_grade_means_the_first(int? stored, int used)
    {
        var f = new ShellFixture();
        // With null the key is never written, which covers a first run and must give the same
        // result as a stored 0.
        if (stored is { } g) f.Store.SetInt("Grade", g);
        f.Register("kit", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var card = w.CreateObject("card", canvas);
            card.AddComponent<RectTransform>();
            card.AddComponent<Image>();
            var gc = card.AddComponent<GradeControl>();
            gc.mySprs.AddRange(Looks);
            for (int i = 0; i < 3; i++)
            {
                var spot = w.CreateObject($"spot{i}", canvas);
                spot.transform.position = new Vector3(100 * i, 10, 0);
                gc.myPoses.Add(spot);
                gc.objs.Add(w.CreateObject($"pic{i}", canvas));
            }
            gc.isVisible.AddRange(new[] { true, true, true });
            // Only entry 0 is enabled, so grade 2 has to turn the card's CanvasGroup
            // non-interactable.
            gc.isEnable.AddRange(new[] { true, false, false });
            gc.myClrs.AddRange(new[] { Color.white, new Color(1, 0, 0, 1), new Color(0, 0, 1, 1) });
        });
        f.Load("kit");
        f.Frames(1);

        var card = f.Find("card");
        Assert.Same(Looks[used], card.GetComponent<Image>()!.sprite);
        // One sprite unit becomes 100 canvas units, so grade 2 with its 3 by 1 sprite gives 300 by
        // 100.
        Assert.Equal(new Vector2(100 * Looks[used].size.X, 100), card.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(new Vector3(100 * used, 10, 0), card.transform.position);
        Assert.Equal(used == 0, card.GetComponent<CanvasGroup>()!.interactable);
        // Of the three pictures just the one at the grade's index stays active; the others are
        // switched off.
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => i == used), new[] { 0, 1, 2 }.Select(i => f.Find($"pic{i}").activeSelf));
        Assert.Equal(used == 0 ? Color.white : used == 2 ? new Color(0, 0, 1, 1) : new Color(1, 0, 0, 1), card.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Empty_lists_and_an_empty_sprite_entry_leave_the_object_as_the_scene_made_it()
    {
        var f = new ShellFixture();
        f.Store.SetInt("Grade", 1);
        var own = new Sprite("own", Vector2.One, Vector2.One / 2);
        f.Register("kit", w =>
        {
            var card = w.CreateObject("card", ShellFixture.Canvas(w));
            card.AddComponent<RectTransform>().sizeDelta = new Vector2(40, 40);
            card.AddComponent<Image>().sprite = own;
            card.transform.position = new Vector3(5, 5, 0);
            // Grade 1 points at the null entry. Looks[0] is there so that a wrong fallback to the
            // first sprite would replace the card's own one.
            card.AddComponent<GradeControl>().mySprs.AddRange(new Sprite?[] { Looks[0], null });
        });
        f.Load("kit");
        f.Frames(1);
        var card = f.Find("card");
        Assert.Same(own, card.GetComponent<Image>()!.sprite);
        Assert.Equal(new Vector3(5, 5, 0), card.transform.position);
        Assert.True(card.activeSelf);
        // With isEnable empty there is nothing to apply, so no CanvasGroup may be added either.
        Assert.Null(card.GetComponent<CanvasGroup>());
    }
}
