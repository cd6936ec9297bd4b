/*
 * Keeps the decoration objects and sprites of the cake and of the three desserts, and passes the
 * work to one DecorationStage. For a dessert, one of the Use...Decorations methods bundles its
 * lists into a DecorationSet and gives it to the stage. What is selected or in use is then read
 * back through the stage's properties, not from the lists here. The stage appears on first access
 * and lasts as long as the controller's reference to it.
 */
using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The decoration (DecorationStage.cs): the scene's wiring of the stage, and the operations the
// routing, the buttons and the other stages call it by.
public sealed partial class level2
{
    // The scene's own decoration set (the cake's); the three-dessert scene's desserts bring theirs.
    public List<GameObject> decGrids = new();
    public GameObject? gridBtns;
    public List<GameObject> deco = new();
    public List<Sprite> decSprites1 = new();
    public List<Sprite> decSprites2 = new();
    public List<Sprite> decSprites3 = new();
    // The cake's categories 3 and 4, never re-pointed.
    public List<Sprite> decSprites4 = new();
    public List<Sprite> decSprites5 = new();

    // The sets of the three desserts of the three-dessert scene.
    public List<GameObject> juiceGrids = new();
    public List<GameObject> donutGrids = new();
    public List<GameObject> cupCakeGrids = new();
    public GameObject? gridBtnsJuice;
    public GameObject? gridBtnsDonut;
    public GameObject? gridBtnsCupcake;
    public List<GameObject> decoJuice = new();
    public List<GameObject> decoDonut = new();
    public List<GameObject> decoCupcake = new();
    public List<Sprite> decSpritesJucie1 = new();
    public List<Sprite> decSpritesJucie2 = new();
    public List<Sprite> decSpritesJucie3 = new();
    public List<Sprite> decSpritesDonut1 = new();
    public List<Sprite> decSpritesDonut2 = new();
    public List<Sprite> decSpritesDonut3 = new();
    public List<Sprite> decSpritesCupCake1 = new();
    public List<Sprite> decSpritesCupCake2 = new();
    public List<Sprite> decSpritesCupCake3 = new();

    public GameObject? gridPos1;
    public GameObject? gridPos2;
    public GameObject? circle1;
    public GameObject? circle2;
    public ParticleSystem? clickEffect;
    public AudioSource? decApplySound;
    public GameObject? tickBtn2;
    public GameObject? tickBtn3;
    public GameObject? tickBtn4;
    public GameObject? tickBtnDec;

    // Free placement of add-ons.
    public List<GameObject> decTray = new();
    public List<Sprite> AppliedIng = new();
    public GameObject? IngredientPrefabe;
    public GameObject? cakeM;
    public GameObject? tickBtn;

    internal DecorationStage Decoration => _decoration ??= new DecorationStage(this);
    [NonSerialized] private DecorationStage? _decoration;

    /// <summary>
    /// Comes from the stage, unlike the numbered sprite lists above, which the scene fills. Reading
    /// this or one of the four properties below builds the stage if nothing has used it yet.
    /// </summary>
    public List<Sprite> decSprites => Decoration.decSprites;
    public int decoSelected => Decoration.decoSelected;
    public int current => Decoration.current;
    public int CurrentIng => Decoration.CurrentIng;
    public GameObject? temp => Decoration.temp;

    /// <summary>True in the three-dessert scene, the juice, the donuts and the cupcake.</summary>
    internal bool InThreeDessertScene => Scenes.activeSceneName == JuiceScene;

    /// <summary>
    /// The set is built from the fields as they stand at the call, so a gridBtnsJuice assigned
    /// later has no effect until this runs again. Argument order matters: decoJuice and juiceGrids
    /// share a type, and so do the three sprite lists, so a swap would still compile.
    /// </summary>
    internal void UseJuiceDecorations() => Decoration.Use(new DecorationSet(
        decoJuice, gridBtnsJuice, juiceGrids, decSpritesJucie1, decSpritesJucie2, decSpritesJucie3));

    /// <summary>
    /// Does not look at isDonutTurn, and EndJuiceTurn changes only the turn flags, so the caller
    /// has to make this call itself when the donuts need their set.
    /// </summary>
    internal void UseDonutDecorations() => Decoration.Use(new DecorationSet(
        decoDonut, gridBtnsDonut, donutGrids, decSpritesDonut1, decSpritesDonut2, decSpritesDonut3));

    /// <summary>
    /// Like the other two sets, this one carries three sprite lists; decSprites4 and decSprites5
    /// belong to none of them.
    /// </summary>
    internal void UseCupCakeDecorations() => Decoration.Use(new DecorationSet(
        decoCupcake, gridBtnsCupcake, cupCakeGrids, decSpritesCupCake1, decSpritesCupCake2, decSpritesCupCake3));

    public IEnumerator decGridCome() => Decoration.decGridCome();
    public void decgridIn1() => Decoration.decgridIn1();
    public void decApply() => Decoration.decApply();
    public void tickBtnJuicePress() => Decoration.tickBtnJuicePress();
    public void tickBtnDonutPress() => Decoration.tickBtnDonutPress();
    public void tickBtnCupCakePress() => Decoration.tickBtnCupCakePress();
    public void tickBtndecPress() => Decoration.tickBtndecPress();
    internal void SelectIngredient(GameObject button) => Decoration.SelectIngredient(button);
    internal void SpawnIng(Vector3 position) => Decoration.SpawnIng(position);
    public void adOnsDone() => Decoration.adOnsDone();
}
