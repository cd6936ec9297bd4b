using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Services;

/// <summary>
/// The kit's shared utilities: piece and sprite factories, the coin counter, the level-progress
/// strings and the pay-out of money. The state the kit's scenes share for a whole run lives in
/// <see cref="Shared"/>, one per world (worlds run side by side in tests, so it is no static).
/// </summary>
public static class CommonManager
{
    /// <summary>The run's shared state and the dress-up panel's button layout.</summary>
    public static CommonShared Shared(World world)
    {
        if (world.Service<CommonShared>() is { } s) return s;
        var made = new CommonShared();
        world.Services[typeof(CommonShared)] = made;
        return made;
    }

    /// <summary>Deals a random order of 0 .. maxN - 1 into the first places of <paramref name="ary"/>; 0 or less leaves it.</summary>
    public static T GenerateRandArray1<T>(T ary, int maxN, RandomSource random) where T : IList<int> =>
        maxN <= 0 ? ary : ExtensionMethods.GenerateRandArray(ary, maxN, random);

    /// <summary>Gives the image the sprite at its natural size times <paramref name="ratio"/>; shown or hidden as it was.</summary>
    public static GameObject SetSprite(GameObject obj, Sprite? spr, float ratio) => ExtensionMethods.SetSprite(obj, spr, ratio, obj.activeSelf);

    /// <summary>Gives the image the sprite in a box 130 wide, its height keeping the sprite's proportions.</summary>
    public static GameObject SetSpriteG(GameObject obj, Sprite spr, GameObject? _panel3, GameObject? _resize, IList<GameObject>? _Btns)
    {
        obj.GetComponent<Image>()!.sprite = spr;
        obj.GetComponent<RectTransform>()!.sizeDelta = new Vector2(130, MathF.Floor(130 * spr.size.Y / spr.size.X));
        return obj;
    }

    /// <summary>A copy of <paramref name="obj"/> at a world point under <paramref name="parentObj"/>,
    /// numbered <paramref name="itemID"/> (its name and its item record) in group <paramref name="groupID"/>,
    /// shown in <paramref name="spr"/>.</summary>
    public static GameObject CreateGameObject(GameObject obj, Sprite? spr, Vector3 pos, Transform parentObj, int itemID, float ratio, int groupID)
    {
        var copy = Place(obj, pos, parentObj);
        if (copy.GetComponent<ObjManager>() is { } item)
        {
            item.myID = itemID;
            item.myGroup = groupID;
        }
        copy.name = itemID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        copy.SetActive(true);
        SetSprite(copy, spr, ratio);
        return copy;
    }

    public static GameObject CreateGameObject(GameObject obj, Sprite? spr, Vector3 pos, Transform parentObj, float ratio)
    {
        var copy = Place(obj, pos, parentObj);
        copy.SetActive(true);
        SetSprite(copy, spr, ratio);
        return copy;
    }

    public static GameObject CreateGameObject(GameObject obj, Vector3 pos, Transform parentObj, float ratio)
    {
        var copy = Place(obj, pos, parentObj);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Copied at the world point, unturned, then put under the parent where it is, at the template's own scale.</summary>
    private static GameObject Place(GameObject template, Vector3 pos, Transform parent)
    {
        var copy = template.world.Instantiate(template, pos, Vector3.Zero);
        copy.transform.SetParent(parent, true);
        copy.transform.localScale = template.transform.localScale;
        return copy;
    }

    /// <summary>Pays <paramref name="totalValue"/> out greedily in the largest coins or notes first
    /// (<paramref name="moneyVal"/> ascending, <paramref name="moneySprs"/> their pictures), each
    /// dropped a little off the parent's place; a rest smaller than the smallest coin is not paid.</summary>
    public static List<GameObject> GenerateMoney(int totalValue, GameObject runTimeObj, IList<Sprite> moneySprs, IList<int> moneyVal, Transform parentObj, float spriteRatio)
    {
        var made = new List<GameObject>();
        var random = parentObj.gameObject.world.Random;
        for (int k = moneyVal.Count - 1; k >= 0 && totalValue >= 1; k--)
        {
            // A coin worth nothing would pay for ever.
            if (moneyVal[k] <= 0) continue;
            while (totalValue >= moneyVal[k])
            {
                var p = parentObj.position;
                int dx = random.Range(-1, 1), dy = random.Range(-1, 1);
                made.Add(CreateGameObject(runTimeObj, moneySprs[k], new Vector3(p.X + dx, p.Y + dy, p.Z), parentObj, moneyVal[k], spriteRatio, k));
                totalValue -= moneyVal[k];
            }
        }
        return made;
    }

    /// <summary>Plays a state unless the animator is in it already (so a look held does not restart).</summary>
    public static Animator EyeControl(Animator ac, string stateName)
    {
        if (!ac.IsInState(stateName)) ac.Play(stateName, 0, 0f);
        return ac;
    }

    public static void AddCoins(World world, int n) =>
        world.Settings.SetInt(SettingsKeys.CoinCount, world.Settings.GetInt(SettingsKeys.CoinCount, 0) + n);

    /// <summary>Takes coins away; the count may go below nothing, as nothing checks it.</summary>
    public static void RemoveCoins(World world, int n) =>
        world.Settings.SetInt(SettingsKeys.CoinCount, world.Settings.GetInt(SettingsKeys.CoinCount, 0) - n);

    /// <summary>A copy of a progress string with level <paramref name="n"/> marked '1'.</summary>
    public static string UpdateLevels(string str, int n)
    {
        var chars = str.ToCharArray();
        chars[n] = '1';
        return new string(chars);
    }

    /// <summary>Lengthens the progress string stored under <paramref name="levelName"/> by that many locked levels.</summary>
    public static void AddLevels(World world, string levelName, int levelCount)
    {
        var str = world.Settings.GetString(levelName, "") + new string('0', Math.Max(0, levelCount));
        world.Settings.SetString(levelName, str);
        world.Log.Line("Add Level str " + str);
    }
}
