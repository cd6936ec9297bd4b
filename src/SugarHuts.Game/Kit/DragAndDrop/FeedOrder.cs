using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The customer's order at the table, around a feeding <see cref="SimpleDragManager"/>:
/// which food the mouth takes now (<see cref="SimpleDragManager.curFoodId"/>, shown in the wish
/// bubble, the hand gliding from that food to the mouth), a happy munch while it eats, and the end
/// once every food of <see cref="order"/> is eaten. The scene binds the feeder's end-drag to
/// <see cref="AfterDrop"/> and its completion to <see cref="Eaten"/>.</summary>
public sealed class FeedOrder : Behaviour
{
    public SimpleDragManager? feeder;
    /// <summary>Item numbers, in the order the customer wants them.</summary>
    public List<int> order = new();
    /// <summary>The wish bubble, and the image in it that shows the wanted food.</summary>
    public GameObject? wish, wishIcon;
    public GameObject? customer;
    public GameObject? hand;
    public float firstWish = 0.8f;
    public EventList OnDone = new();

    [NonSerialized] public int served;
    [NonSerialized] private bool munching;
    [NonSerialized] private Vector3 customerScale = Vector3.One;

    protected override void Start()
    {
        if (customer is not null) customerScale = customer.transform.localScale;
        Invoke(nameof(Want), firstWish);
    }

    /// <summary>The next food of the order: the mouth takes it, the bubble and the hand show it.</summary>
    public void Want()
    {
        if (feeder is null || served >= order.Count) return;
        feeder.curFoodId = order[served];
        var food = Food(order[served]);
        if (wish is not null)
        {
            wish.SetActive(true);
            ExtensionMethods.popUp(wish, 0f, 1f, 0.5f);
        }
        if (wishIcon is not null && food is not null) ExtensionMethods.SetSprite(wishIcon, ExtensionMethods.GetSprite(food), 100, true);
        PointHand();
    }

    /// <summary>After each drop: a taken food starts the munch; a refused one brings the hand back.</summary>
    public void AfterDrop()
    {
        if (feeder is null) return;
        if (!feeder.isEating)
        {
            PointHand();
            return;
        }
        if (munching || customer is null) return;
        munching = true;
        KitSound.Current(World)?.DropSnd();
        customer.ScaleTo(new Vector3(customerScale.X * 1.06f, customerScale.Y * 0.94f, customerScale.Z), 0.22f, Ease.InOutSine).SetLoop(LoopType.PingPong);
    }

    /// <summary>A food is eaten: the next one is wanted, or the order is done.</summary>
    public void Eaten()
    {
        if (customer is not null)
        {
            customer.StopTweens();
            customer.transform.localScale = customerScale;
            customer.PunchScale(new Vector3(0.1f, 0.12f, 0f), 0.45f);
        }
        munching = false;
        served++;
        if (served < order.Count)
        {
            Want();
            return;
        }
        wish?.SetActive(false);
        if (hand is not null) ExtensionMethods.HideHand(hand);
        OnDone.Invoke();
    }

    private void PointHand()
    {
        if (hand is null || feeder?.mouth is not { } mouth || served >= order.Count || Food(order[served]) is not { activeSelf: true } food) return;
        ExtensionMethods.arrowhandAnim(hand, food, mouth, 1.2f);
    }

    private GameObject? Food(int number)
    {
        if (feeder is null) return null;
        var name = KitNames.Number(number);
        foreach (var item in feeder.dragObjs)
            if (item.name == name) return item;
        return null;
    }
}
