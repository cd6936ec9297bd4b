namespace SugarHuts.Game.Services;

/// <summary>What the kit's scenes share for a whole run (nothing resets it), and the automatic
/// layout of the dress-up panel's column of buttons.</summary>
public sealed class CommonShared
{
    private const float PanelMargin = 77f;
    private const float LeastGap = 3f;

    /// <summary>Dress-up: the chosen sprite of each body part.</summary>
    public readonly Sprite?[] dress = new Sprite?[15];
    public int objCount;
    public int curCharId, countryId, curCustId, customerType, curClothId, clothType, serveCount;
    public bool isMaked, isCustomerEntered, isSprAssigned, isCleanCompleted, isProductShop, isClaimed;
    public readonly int[] countryIds = new int[4];
    public readonly int[] customerIds = new int[3];
    public int custCount, TotalcustCount;
    public Color myColor = Color.white;
    public List<Sprite> panel3props = new();
    public float scaleVall;

    // The button column: the caller sets the panel, the column, the buttons and the column's start.
    public GameObject? panel3;
    public GameObject? resize;
    public List<GameObject> Btns = new();
    public float btnHeight;
    public float btnSpace;
    public float parentStartY;
    public readonly Rect[] pos = new Rect[4];

    /// <summary>Measures the buttons against the panel; shrinks them a step at a time until each
    /// gap is at least 3 units, then places them.</summary>
    public void checkHeight()
    {
        // Each pass shrinks every button by a unit; a panel too small for any width stops at a width of one.
        while (true)
        {
            int n = Btns.Count;
            btnHeight = 0;
            for (int i = 0; i < n; i++)
            {
                pos[i] = Btns[i].GetComponent<RectTransform>()!.rect;
                btnHeight += pos[i].height;
            }
            float h = PanelHeight;
            btnSpace = (h - PanelMargin - btnHeight) / (n + 1);
            bool tooTall = btnHeight > h - PanelMargin - (LeastGap * n + LeastGap);
            bool canShrink = false;
            for (int i = 0; i < n; i++) canShrink |= pos[i].width > 1;
            if (!tooTall || !canShrink) break;
            for (int i = 0; i < n; i++) resizeButtons(Btns[i], pos[i]);
        }
        setPosition();
    }

    /// <summary>One unit narrower, the height following to keep the button's proportions.</summary>
    public void resizeButtons(GameObject obj, Rect rect)
    {
        float w = rect.width - 1;
        float h = MathF.Floor(w * rect.height / rect.width);
        obj.GetComponent<RectTransform>()!.sizeDelta = new Vector2(w, h);
    }

    /// <summary>Stacks the buttons top down with the gap between them and centres the column in the panel.</summary>
    public void setPosition()
    {
        int n = Btns.Count;
        if (n == 0) return;
        var first = Btns[0].GetComponent<RectTransform>()!;
        first.transform.localPosition = new Vector3(0, -first.rect.height / 2, 0);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Btns[i].GetComponent<RectTransform>()!;
            var b = Btns[i + 1].GetComponent<RectTransform>()!;
            float y = a.anchoredPosition.Y - (a.rect.height / 2 + btnSpace + b.rect.height / 2);
            b.transform.localPosition = new Vector3(0, y, 0);
        }
        if (resize is not null)
            resize.transform.localPosition = new Vector3(0, parentStartY - (PanelHeight - PanelMargin - (btnHeight + btnSpace * (n - 1))) / 2, 0);
    }

    private float PanelHeight => panel3!.GetComponent<RectTransform>()!.rect.height;
}
