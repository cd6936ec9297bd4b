/*
 * Checks the small helpers that set and read a piece's sprite, fill, colour, position, rotation
 * and scale. Pieces come from KitWorld as 100 by 100 images, and each setter is checked through
 * its getter or directly on the component. The placing tests use a moved, scaled parent, because
 * only there do world and local values differ.
 */
using static SugarHuts.Game.Services.ExtensionMethods;

namespace SugarHuts.Game.Tests.Services.Extensions;

public sealed class SpritesAndPlacingTests
{
    /// <summary>
    /// The size is the sprite's size times the ratio, for example 1.2 * 130 = 156 by 0.8 * 130 =
    /// 104, and the last argument decides whether the piece is active.
    /// </summary>
    [Theory]
    [InlineData(100f, true, 120f, 80f)]
    [InlineData(130f, false, 156f, 104f)]
    public void A_new_sprite_sizes_the_piece_by_the_ratio_and_shows_it_as_asked(float ratio, bool visible, float w, float h)
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece");
        var spr = new Sprite("cookie", new Vector2(1.2f, 0.8f), new Vector2(0.5f, 0.5f));

        Assert.Same(piece, SetSprite(piece, spr, ratio, visible));
        Assert.Same(spr, GetSprite(piece));
        var size = piece.GetComponent<RectTransform>()!.sizeDelta;
        Assert.Equal(w, size.X, 3);
        Assert.Equal(h, size.Y, 3);
        Assert.Equal(visible, piece.activeSelf);
    }

    [Fact]
    public void Changing_a_sprite_keeps_a_hidden_piece_hidden()
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece");
        piece.SetActive(false);
        ChangSprite(piece, new Sprite("egg", new Vector2(2, 1), new Vector2(0.5f, 0.5f)));
        Assert.False(piece.activeSelf);
        // No ratio is passed, and the 2 by 1 sprite comes out at 100 units to one.
        Assert.Equal(new Vector2(200, 100), piece.GetComponent<RectTransform>()!.sizeDelta);
    }

    [Fact]
    public void Both_fill_setters_set_the_fill_and_colour_round_trips()
    {
        using var k = new KitWorld();
        var meter = k.Piece("meter");
        FillValue(meter, 0.3f);
        Assert.Equal(0.3f, GetFill(meter));
        SetFill(meter, 0.8f);
        Assert.Equal(0.8f, GetFill(meter));
        // A fill above 1 is held at 1.
        SetFill(meter, 1.5f);
        Assert.Equal(1f, GetFill(meter));
        var pink = new Color(1f, 0.6f, 0.8f, 1f);
        SetColor(meter, pink);
        Assert.Equal(pink, GetColor(meter));
    }

    [Fact]
    public void World_setters_land_in_the_world_under_a_scaled_moved_parent()
    {
        using var k = new KitWorld();
        var tray = k.Piece("tray", new Vector2(100, 50));
        tray.transform.localScale = new Vector3(2, 2, 1);
        var cookie = k.Piece("cookie", parent: tray.transform);
        var mark = k.Piece("mark", new Vector2(-30, 70));

        SetPosition(cookie, mark);
        Assert.Equal(mark.transform.position, GetPosition(cookie));
        // The local value undoes the tray's place and scale: (-30 - 100) / 2 = -65 and (70 - 50) /
        // 2 = 10.
        Assert.Equal(new Vector3(-65, 10, 0), GetLocalPosition(cookie));

        SetPosition(cookie, 10, 20, 3);
        // The offset counts in world units; taken in the tray's space it would move the cookie
        // twice as far.
        ObjectOffset(cookie, 5, -5);
        Assert.Equal(new Vector3(15, 15, 3), cookie.transform.position);

        SetLocalPosition(cookie, 1, 2, 0);
        // Local (1, 2) is doubled by the tray and added to its place: 100 + 2 and 50 + 4.
        Assert.Equal(new Vector3(102, 54, 0), cookie.transform.position);

        SetRotation(cookie, 0, 0, 30);
        // The tray turns after the cookie was set, so the cookie's 30 degrees are carried along
        // and add up to 40 in the world.
        tray.transform.localEulerAngles = new Vector3(0, 0, 10);
        Assert.Equal(40f, cookie.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void Scales_are_local_and_a_list_adds_them_up_axis_by_axis()
    {
        using var k = new KitWorld();
        var a = k.Piece("a");
        var b = k.Piece("b", parent: a.transform);
        SetScale(a, 2f);
        SetScale(b, 1, 0.5f, 3);
        // The parent's scale of 2 does not enter, which would have given (2, 1, 6).
        Assert.Equal(new Vector3(1, 0.5f, 3), GetScale(b));
        Assert.Equal(new Vector3(3, 2.5f, 5), GetScale(new[] { a, b }));
        SetScale(b, a);
        Assert.Equal(new Vector3(2), GetScale(b));
        // Length counts children: a holds b, and b holds nothing.
        Assert.Equal(1, Length(a));
        Assert.Equal(0, Length(b));
    }
}
