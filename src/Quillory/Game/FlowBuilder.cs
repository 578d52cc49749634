using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The page flow: the loader over the catalogues, the page-complete manager and its picture, the game that switches
/// between the menu and a page, and the two buttons of that switch (home, top left of the column, and
/// Continue over the letter ring once a page is solved). Headless scenes build the same flow, without a
/// board where they need none.
/// </summary>
public static class FlowBuilder
{
    /// <summary>The three catalogues: standard, easier, and easy with harder spikes.</summary>
    public sealed record Catalogues(TextResource Standard, TextResource Easy, TextResource EasySpiky);

    /// <summary>The page's board parts the flow builds pages on and clears; any may be missing in a small scene.</summary>
    public sealed record Board(PuzzleGridDisplay? Grid, LetterPoolCreator? Pool, HintManager? Hints);

    public sealed record Parts(QuilloryLoader Loader, LevelCompleteManager Completion, GameManager Game, GameObject HomeHolder,
        GameButton Home, Transform CompleteRoot, GameButton Continue);

    /// <summary>
    /// The loader, made first: what else the scene builds reads pages through it; <see cref="Build"/>
    /// finishes the flow around it.
    /// </summary>
    public static QuilloryLoader Loader(GameObject managers, QuilloryPuzzleManager puzzle, Board board, Catalogues catalogues, PageColours? colours)
    {
        var loader = managers.AddComponent(new QuilloryLoader
        {
            puzzleManager = puzzle,
            gridDisplay = board.Grid,
            letterPool = board.Pool,
            hintManager = board.Hints,
            allPuzzles = catalogues.Standard,
            allPuzzlesEasy = catalogues.Easy,
            allPuzzlesEasySpiky = catalogues.EasySpiky,
        });
        if (colours != null)
        {
            loader.levelColorGradient = colours.Gradient(dark: false);
            loader.levelColorDarkGradient = colours.Gradient(dark: true);
            loader.gradientShiftDuration = colours.shiftSeconds;
        }
        return loader;
    }

    /// <summary>
    /// The home and Continue buttons, the page-complete manager and the game, around
    /// <paramref name="loader"/> and the board it builds on. The returning player's manager, when there is
    /// one, must be made before: the game asks it on waking.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, GameObject managers, QuilloryLoader loader, LevelCardManager cards,
        Font letterFont, ReturningUserManager? returning = null, JourneysSettings? settings = null)
    {
        // In-page home button, top left of the column (of the screen in a wide window); page 1 never shows it.
        var homeHolder = scene.CreateObject("HomeHolder", parent);
        homeHolder.Transform.LocalPosition = new Vector3(-2.2f, 4.25f, 0f);
        var (home, homeFace) = RoundButton(scene, homeHolder.Transform, "HomeButton", 0.78f, HousePalette.Cream, 50);
        HouseIcon(scene, homeFace.Transform, HousePalette.Ink, 53);
        home.constrainToPuzzle = true;

        // Level-complete button, over the letter ring once a page is solved.
        var completeRoot = scene.CreateObject("LevelComplete", parent);
        completeRoot.Transform.LocalPosition = new Vector3(0f, -3.05f, 0f);
        var completePuffer = completeRoot.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f });
        completePuffer.SetScaleImmediate(0f);
        var contHolder = scene.CreateObject("ContinueButtonHolder", completeRoot.Transform);
        var (cont, _, _) = SceneArt.PillButton(scene, contHolder.Transform, "ContinueButton", "Continue", letterFont, new Vector2(3f, 1f),
            HousePalette.Cream, HousePalette.ShadowTint, 60);
        cont.constrainToPuzzle = true;
        cont.IsActive = false;
        var completeButton = completeRoot.AddComponent(new LevelCompleteButton { button = cont, revealPuffer = completePuffer });

        var completion = managers.AddComponent(new LevelCompleteManager
        {
            puzzleManager = loader.puzzleManager,
            grid = loader.gridDisplay,
            letterPool = loader.letterPool,
            swiping = loader.letterPool?.swiping,
            levelManager = cards,
            levelCompleteButton = completeButton,
            homeButton = home,
            hintManager = loader.hintManager,
            settings = settings,
        });
        // The end-of-page picture over the grid and the reward label over Continue.
        CompletionBuilder.Build(scene, parent, completion, completeRoot.Transform, letterFont, HousePalette.Ink);
        loader.levelCompleteManager = completion;

        var game = managers.AddComponent(new GameManager
        {
            returningUserManager = returning,
            _loader = loader,
            _levelManager = cards,
            homeHolderObj = homeHolder,
            homeButton = home,
            loadLevelSound = SoundLibrary.Group("page-open"),
            unloadLevelSound = SoundLibrary.Group("page-close"),
        });
        home.pressButton = () =>
        {
            game.PressHomeButton();
            game.ReturnToMenu(false);
        };
        cont.pressButton = () => game.ReturnToMenu(true);
        homeHolder.SetActive(false);
        return new Parts(loader, completion, game, homeHolder, home, completeRoot.Transform, cont);
    }

    private static (GameButton Button, SpriteRenderer Face) RoundButton(Scene scene, Transform parent, string name, float diameter, Color color, int order)
    {
        var go = scene.CreateObject(name, parent);
        var press = go.AddComponent(new Puffer { defaultScale = 1f, puffScale = 0.9f, puffInDuration = 0.08f, puffOutDuration = 0.14f });
        var shadow = scene.CreateObject("Shadow", go.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.02f, -0.06f, 0f);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.Glow(diameter * 1.45f);
        sr.Color = HousePalette.ShadowTint.WithAlpha(0.45f);
        sr.SortingOrder = order - 1;
        var faceObj = scene.CreateObject("Face", go.Transform);
        var face = faceObj.AddComponent<SpriteRenderer>();
        face.Sprite = SpriteFactory.Circle(diameter);
        face.Color = color;
        face.SortingOrder = order;
        go.AddComponent(new BoxCollider2D { Size = new Vector2(diameter, diameter) * 1.15f });
        return (go.AddComponent(new GameButton { puffer = press, buttonBoxSR = face, buttonColor = PaletteColor.ButtonInverse }), face);
    }

    /// <summary>A small house drawn from a square and a turned square.</summary>
    private static void HouseIcon(Scene scene, Transform parent, Color color, int order)
    {
        var body = scene.CreateObject("HouseBody", parent);
        body.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        SceneArt.Rounded(scene, body.Transform, "Body", new Vector2(0.3f, 0.22f), 0.04f, color, order);
        var roof = scene.CreateObject("HouseRoof", parent);
        roof.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        roof.Transform.LocalRotation = 45f;
        SceneArt.Rounded(scene, roof.Transform, "Roof", new Vector2(0.29f, 0.29f), 0.04f, color, order);
        var door = scene.CreateObject("HouseDoor", parent);
        door.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        SceneArt.Rounded(scene, door.Transform, "Door", new Vector2(0.08f, 0.13f), 0.03f, HousePalette.Cream, order + 1);
    }
}
