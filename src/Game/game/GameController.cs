using System.Collections;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.GameFlow;

/// <summary>
/// The one game controller of the run, on the title scene's object tagged "GameController" and kept across
/// scene loads: the counters of the game in progress, the score multiplier and the timed mission unlock, game
/// over and its saved record, the graphics options and the questions the menus ask about past play.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const string ControllerTag = "GameController";
    public const int InitialLives = 3;
    public const float MultiplierPeriod = 900f;
    public const float UnlockPeriod = 7200f;
    public const float GameOverDelay = 5f;
    /// <summary>Awards of this size or more (rescue zones) are never multiplied or doubled at night.</summary>
    public const int MultipliedAwardLimit = 1000;

    public int score;
    public int lives = InitialLives;
    public int people;
    public int level;
    public int mission = 1;
    public int peoplemeta;
    public int peopleextralive;
    public int bestScore;
    public int multi = 1;

    public bool Playing;
    public float timeInit;
    public float timeInitMult;
    public float timeInitUnlock;

    public Game gameStored = new();
    public Game? gameStoredAnt;

    /// <summary>Where the Android API level comes from; set before the object becomes active.</summary>
    public IPlatformInfo Platform { get; set; } = DesktopPlatform.Instance;

    private int _apiLevel;
    private Routine? _gameOverWait;

    /// <summary>Seconds of game clock since the current game started.</summary>
    public float TimeInGame => Time.Now - timeInit;

    /// <summary>
    /// The controller of the run, found by its tag as every component does when it starts; logs
    /// "Cannot find 'GameController' script" when there is none.
    /// </summary>
    public static GameController? Find()
    {
        var controller = GameObject.FindWithTag(ControllerTag)?.GetComponent<GameController>();
        if (controller == null) Log.Info("Cannot find 'GameController' script");
        return controller;
    }

    /// <summary>
    /// A new controller on its own object named and tagged "GameController", as the title scene holds it;
    /// <paramref name="configure"/> runs before it wakes.
    /// </summary>
    public static GameController Create(Action<GameController>? configure = null)
    {
        var go = new GameObject(ControllerTag) { Tag = ControllerTag };
        go.SetActive(false);
        go.AddComponent<SavannaWarden.WorldMap.DontDestroy>();
        var controller = go.AddComponent<GameController>();
        configure?.Invoke(controller);
        go.SetActive(true);
        return controller;
    }

    protected override void Awake()
    {
        EngineHost.Current.Quality.SetNames(QualityLevels.Names.ToArray());
        sQuality = QualityLevels.Fast;
        _apiLevel = getSDKInt();
        if (_apiLevel > 0) sQuality = QualityLevels.DefaultFor(_apiLevel);

        Log.Info("Loading games...");
        SaveLoad.Load();
        gameStored = new Game();
        if (SaveLoad.savedGames.Count == 0) ApplyFirstRunOptions();
        else RestoreFrom(SaveLoad.savedGames);
        LoadSettings();
        OnCreatedForServices();
    }

    protected override void Start()
    {
        Init();
        Playing = false;
        timeInitMult = timeInitUnlock = Time.Now;
        OnFirstFrameForServices();
    }

    protected override void Update()
    {
        if (Playing) return;
        TickMultiplier();
        TickUnlock();
    }

    /// <summary>Starts a game: counters back to their start values; mission, multiplier and spare villager lives stay.</summary>
    public void Init()
    {
        Log.Info("gameStart");
        Quality(sQuality);
        DayNight(DayAndNight);
        peoplemeta = 0;
        score = 0;
        lives = InitialLives;
        people = 0;
        level = 0;
        timeInit = Time.Now;
        GameAnalytics.GameStart(this);
    }

    /// <summary>The mission scene has started: find its set-up component and count the mission as played.</summary>
    public void Player()
    {
        if (CurrentMissionSetup == null) player_c = FindMissionSetup();
        if (player_c == null)
        {
            Log.Info(MissingMissionSetup);
            return;
        }
        Playing = true;
    }

    /// <summary>Small awards double while the multiplier is 2 and again at night.</summary>
    public void AddScore(int newScoreValue)
    {
        int v = newScoreValue;
        if (multi >= 2 && v < MultipliedAwardLimit) v *= multi;
        if (!DayAndNight && v < MultipliedAwardLimit) v *= 2;
        score += v;
    }

    public void AddLives(int newLivesValue) => lives += newLivesValue;

    /// <summary>The caller decides about game over; this only counts the life and reports the death.</summary>
    public void RemoveLives(int newLivesValue)
    {
        lives -= newLivesValue;
        if (CurrentMissionSetup is { } scene) GameAnalytics.Death("die", this, scene);
    }

    /// <summary>The rescue zone has already set the level.</summary>
    public void LevelCompleted() => GameAnalytics.LevelCompleted(this, CurrentMissionSetup);

    public void AddPeople(int newPeopleValue) => people += newPeopleValue;

    /// <summary>A villager left play, lost or saved; when none is left the game ends after a delay.</summary>
    public void RemovePeople(int newPeopleValue)
    {
        people -= newPeopleValue;
        if (people <= 0 && _gameOverWait is not { IsFinished: false }) _gameOverWait = StartRoutine(waitGameOver());
        if (CurrentMissionSetup is { } scene) GameAnalytics.Death("die_people", this, scene);
    }

    public void AddPeopleMeta(int newPeopleValue) => peoplemeta += newPeopleValue;

    public void AddPeopleExtraLive(int newPeopleValue)
    {
        peopleextralive += newPeopleValue;
        GameAnalytics.PeopleExtraLive(peopleextralive);
    }

    public IEnumerator waitGameOver()
    {
        yield return new WaitForSeconds(GameOverDelay);
        _gameOverWait = null;
        GameOver();
    }

    /// <summary>Ends the game: stores its record, reports it and loads the game-over screen.</summary>
    public void GameOver()
    {
        // A pending end-of-villagers wait must not end the next game a second time.
        StopRoutine(_gameOverWait);
        _gameOverWait = null;

        Log.Info("gameOver");
        if (score > bestScore) bestScore = score;
        if (multi == 2)
        {
            multi = 1;
            timeInitMult = Time.Now;
        }
        Playing = false;
        lives = InitialLives;
        peopleextralive = 0;

        Log.Info("Saving game...");
        SaveRecord(mission, score, lives, Game.IsCompletedLevel(level) ? peoplemeta : people, level);

        Log.Info("Analytics ...");
        GameAnalytics.GameOver(this);

        Log.Info("Game Service ...");
        OnGameOverForServices();

        Log.Info("Load scene");
        EngineHost.Current.Scenes.LoadInBackground(SceneNames.GameOver);
    }

    private void TickMultiplier()
    {
        if (Time.Now <= timeInitMult + MultiplierPeriod) return;
        if (multi == 1) multi = 2;
        timeInitMult = Time.Now;
    }

    /// <summary>Every unlock period outside missions opens the mission after the highest one scored in.</summary>
    private void TickUnlock()
    {
        if (Time.Now <= timeInitUnlock + UnlockPeriod) return;
        SaveLoad.Load();
        if (SaveLoad.savedGames.Count > 0)
        {
            int highest = HighestScoredMission();
            if (highest >= 2 && highest <= 5)
            {
                Log.Info("Unlock mission " + (highest + 1));
                SaveRecord(highest + 1, score: 1, lives: 1, people: 0, level: 0);
            }
        }
        timeInitUnlock = Time.Now;
    }

    /// <summary>Fills the prepared record with the options in force and the given results, saves it and prepares a fresh one.</summary>
    private void SaveRecord(int mission, int score, int lives, int people, int level)
    {
        var record = gameStored;
        record.sQuality = sQuality;
        record.DayNight = DayAndNight;
        record.TreesAndGrass = treesAndGrass;
        record.Minimap = Game.StoredOption(minimap);
        record.Water = Game.StoredOption(agua);
        record.MeteorVulcan = Game.StoredOption(meteorVulcan);
        record.mission = mission;
        record.score = score;
        record.lives = lives;
        record.people = people;
        record.level = level;
        Game.current = record;
        SaveLoad.Save();
        gameStoredAnt = record;
        gameStored = new Game();
    }

    // Attachment points for the ads and online game services.
    partial void OnCreatedForServices();
    partial void OnFirstFrameForServices();
    partial void OnGameOverForServices();
}
