using Hemlo.Utility;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Gameplay;

/// <summary>
/// The root of the fight scene: puts the fight together, wires its buttons, and moves the state machine on the
/// bus events of start, pause, death, revival, ship swap, the last wave and a failed challenge.
/// </summary>
public sealed class GP_Manager : Component
{
    public GP_Datas? gpDatas;
    public GP_Display? gpDisplay;
    public GP_Loader? gpLoader;
    public GP_Starter? gpStarter;
    public GP_Spawner? gpSpawner;
    public GP_UI? gpUi;
    public GP_Endgame? gpEndgame;
    public GP_Tutorials? gpTutorials;
    public GP_Controller? gpController;
    public bool tmpLockChange;

    private GP_Datas Datas => gpDatas ??= GP_Datas.Instance;

    protected override void Started()
    {
        FightLinks.Fade?.FadeIn(null, false);
        Datas.Init();
        gpLoader?.LoadObjects();
        gpSpawner?.LoadPlayer();
        StartRoutine(GP_Loader.ReadAhead(Node.Scene));
        gpController?.Init();
        FightLinks.ListIdDie.Clear();
        FightLinks.IdUsePlayers.Clear();
        GP_States.gameState = GameState.InInit;
        GP_Time.timeScale = 1;
        Datas.isLockChange = true;
        if (gpDisplay is not null)
        {
            gpDisplay.lockUiTut = true;
            gpDisplay.SetStateButtonPowerup();
            gpDisplay.HideSkillButtons();
        }
        HookTutorials();
        HookButtons();
        RegisterEvents();
    }

    private void HookTutorials()
    {
        if (gpController is null || gpTutorials is null)
        {
            return;
        }
        gpController.onChangePlayer += gpTutorials.OnChangePlayer;
        gpController.onSkillPlayer += gpTutorials.OnUseSkill;
        gpController.onSkillDrone += gpTutorials.OnUseDroneSkill;
    }

    private void HookButtons()
    {
        if (gpUi is null)
        {
            return;
        }
        if (gpController is not null)
        {
            gpUi.onClickChangePlayer += () => gpController.OnChangePlayer(true);
            gpUi.onClickPlayerSkill += gpController.OnUsePlayerSkill;
            gpUi.onClickPlayerTalent += gpController.OnUsePlayerTalent;
            gpUi.onClickDroneSkill += gpController.OnUseDroneSkill;
        }
        gpUi.onClickPause = OnPause;
    }

    private void RegisterEvents()
    {
        this.RegisterListener(EventID.ResumeGameEvent, _ =>
        {
            paused = false;
            gpTutorials?.OnResumeGame();
        });
        this.RegisterListener(EventID.OnPreReborn, p => OnPreReborn(p is int id ? id : GP_Setup.Instance.indexPlayers));
        this.RegisterListener(EventID.OnChangePlayer, p =>
        {
            if (p is int id)
            {
                gpLoader?.ChangePlayer(id, GP_Setup.Instance.indexPlayers);
            }
        });
        this.RegisterListener(EventID.OnPlayerDie, p => OnPlayerDie(p as Node));
        this.RegisterListener(EventID.OnExitReborn, _ => Defeat());
        this.RegisterListener(EventID.ChallangeFailedEvent, _ => Defeat());
        this.RegisterListener(EventID.SpawnEndedEvent, _ => gpEndgame?.StartCheckEndgame(Victory));
        this.RegisterListener(EventID.SpawnStartEvent, _ =>
        {
            Datas.startDropCard = true;
            Invoke(nameof(LockItemSuper), 10f);
        });
        this.RegisterListener(EventID.GameStartedEvent, _ =>
        {
            gpDisplay?.StartPlay();
            gpStarter?.StartGame(GameStarted);
        });
    }

    // Set by the pause button until the game resumes.
    private bool paused;

    /// <summary>
    /// The pause button. A dead ship cannot be paused: the revive decision owns those seconds. A second press while
    /// paused does nothing: it would record the pause's own stop as time frozen before it, and the resume would keep it.
    /// </summary>
    public void OnPause()
    {
        if (IsShipDead() || GP_States.gameState == GameState.Endgame || paused)
        {
            return;
        }
        paused = true;
        GP_States.gameState = GameState.Paused;
        gpTutorials?.OnPaused();
        gpDisplay?.OnPauseGame();
    }

    private bool IsShipDead() => FightLinks.IdIsAlive == -1 && FightLinks.ListIdDie.Count > 0;

    private void GameStarted()
    {
        gpSpawner?.SpawnEnemies();
        if (gpTutorials is null)
        {
            OnThroughTut(-1);
            return;
        }
        gpTutorials.GameStarted(OnThroughTut);
    }

    /// <summary>The step codes of the tutorials.</summary>
    public void OnThroughTut(int index)
    {
        switch (index)
        {
            case -1:
                StartPlaying();
                SetTutLock(false);
                Datas.isLockChange = false;
                gpDisplay?.ShowSkillButtons();
                gpDisplay?.ShowUI();
                break;
            case 0:
                StartPlaying();
                break;
            case 1:
                gpDisplay?.ShowUI();
                break;
            case 2:
                SetTutLock(false);
                break;
            case 3:
                if (!(GP_Tutorials.IndexTutorial == 1 && GP_Setup.Instance.stageIndex == 1))
                {
                    gpDisplay?.ShowSkillButtons();
                }
                break;
            case 4:
                SetTutLock(true);
                gpDisplay?.ShowDroneSkillButtons();
                break;
            case 5:
                gpDisplay?.HideSkillButtons();
                break;
            case 6:
                Datas.isLockChange = true;
                SetTutLock(true);
                break;
            case 7:
                gpDisplay?.ShowSkillButtons();
                break;
            case 8:
                gpLoader?.StartDrones();
                break;
        }
    }

    private void StartPlaying()
    {
        GP_States.gameState = GameState.Playing;
        gpController?.GameStarted();
    }

    private void SetTutLock(bool locked)
    {
        if (gpDisplay is not null)
        {
            gpDisplay.lockUiTut = locked;
        }
    }

    private void OnPlayerDie(Node? ship)
    {
        tmpLockChange = Datas.isLockChange;
        Datas.isLockChange = true;
        var id = ship?.GetComponentInChildren<IShipWeapon>(true)?.id ?? ship?.GetComponentInParent<IShipWeapon>()?.id ?? GP_Setup.Instance.indexPlayers;
        FightLinks.ListIdDie.Clear();
        FightLinks.ListIdDie.Add(id);
        FightLinks.IdUsePlayers.Clear();
        FightLinks.IdUsePlayers.Add(id);
        FightLinks.IdIsAlive = -1;
        if (GP_States.gameState != GameState.Endgame)
        {
            GP_States.gameState = GameState.Paused;
        }
        Time.TimeScale = 1;
        Invoke(nameof(ActiveBoardReborn), 2f);
    }

    /// <summary>Offers the revive board 2 s after the death, unless the fight has ended meanwhile.</summary>
    public void ActiveBoardReborn()
    {
        if (GP_States.gameState == GameState.Endgame)
        {
            return;
        }
        var limit = GP_Datas.maxCountReborn;
        if (GameMode.IsActiveChallangeMissions(0) || (limit != -1 && GP_Datas.countReborn >= limit))
        {
            Defeat();
            return;
        }
        GP_Datas.countReborn += 1;
        Time.TimeScale = 0;
        FightLinks.OpenBoard(BoardID.BoardReborn, LoadBoardMode.Single);
    }

    private void OnPreReborn(int id)
    {
        if (GP_States.gameState == GameState.Endgame)
        {
            return;
        }
        var last = FightLinks.ListIdDie.Count > 0 ? FightLinks.ListIdDie[^1] : GP_Setup.Instance.indexPlayers;
        gpLoader?.ReplacePlayer(id, last);
        Datas.isLockChange = tmpLockChange;
        FightLinks.IdIsAlive = id;
        gpController?.OnRebornDone();
        Time.TimeScale = 0.05f;
        Datas.isTransforming = false;
        GP_States.gameState = GameState.Playing;
    }

    /// <summary>The defeat: giving up, no revival allowed, or a failed challenge. Once only.</summary>
    public void Defeat()
    {
        if (GP_States.gameState == GameState.Endgame)
        {
            return;
        }
        GP_Datas.countDefeat += 1;
        Board_Endgame.victory = false;
        Time.TimeScale = 1;
        GP_States.gameState = GameState.Endgame;
        GP_Endgame.WriteResultRecord(Datas);
        gpDisplay?.Summary();
        gpDisplay?.SetEndgame(false);
        gpDisplay?.HidePause();
        Invoke(nameof(OpenEndgame), 2f);
    }

    public void OpenEndgame()
    {
        GP_Endgame.LeaveFight(darkForResults: true);
        foreach (var enemy in Datas.listActiveEnemies)
        {
            enemy.SetActive(false);
        }
        gpDisplay?.HideMap();
    }

    private void Victory()
    {
        if (GP_States.gameState == GameState.Endgame)
        {
            return;
        }
        this.PostEvent(EventID.OnVictory);
        GP_Datas.countDefeat = -1;
        GP_States.gameState = GameState.Endgame;
        gpDisplay?.OffButtons();
        gpController?.GameEnded();
    }

    public void LockItemSuper() => Datas.lockItemSuper = true;
}

/// <summary>Loads the ship and the drones, and replaces the ship on a ship pick-up or a revival as another ship.</summary>
public sealed class GP_Loader : Component
{
    public Node? parentPlayers;
    public Node? parentDrones;

    protected override void Started() =>
        this.RegisterListener(EventID.OnGetDropAbility, p =>
        {
            if (p is 36)
            {
                LoadDrones(2);
            }
        });

    /// <summary>
    /// Milliseconds of a frame that reading ahead may take: with the frame's own work it stays inside its sixtieth
    /// of a second, so the fade and the set-up behind it keep moving smoothly.
    /// </summary>
    private const double ReadAheadBudgetMs = 8;

    /// <summary>Milliseconds of real time between the end of one slice of reading ahead and the start of the next.</summary>
    private const double ReadAheadGapMs = 8;

    /// <summary>
    /// Everything the pool may bring into this fight is built and drawn while the fight sets up, a slice each
    /// frame, and what is left at once when the fight begins: nothing is read in mid-fight, where it would cost a
    /// frame each time. A later fight of the process finds it all done.
    /// </summary>
    internal static System.Collections.IEnumerator ReadAhead(Scene? scene)
    {
        if (!GraphicsWorld.Painted)
            yield break;
        var graphics = GraphicsWorld.Current;
        var slice = System.Diagnostics.Stopwatch.StartNew();
        foreach (var (tree, whole) in ReadAheadTrees(scene))
        {
            if (whole)
                graphics.Preload([tree]);
            else
                graphics.PreloadOwn(tree);
            if (slice.Elapsed.TotalMilliseconds > ReadAheadBudgetMs && GP_States.gameState != GameState.Playing)
            {
                // A slow drawn frame is followed by logic frames run back to back to catch up; a slice in each would
                // make that frame slow again. Only a logic frame that starts well after the last slice ended reads.
                var ended = System.Diagnostics.Stopwatch.GetTimestamp();
                do
                    yield return null;
                while (System.Diagnostics.Stopwatch.GetElapsedTime(ended).TotalMilliseconds < ReadAheadGapMs && GP_States.gameState != GameState.Playing);
                slice.Restart();
            }
        }
        // What a fight needs is built: the templates' parse trees are let go, and a later build reads its files again.
        Resources.Library.ReleaseTrees();
        if (!launchCollected)
        {
            // Once, while the first fight sets up: what the launch read, parsed and drew is garbage now, and the
            // memory it took goes back to the system instead of being held for the rest of the run.
            launchCollected = true;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    private static bool launchCollected;

    /// <summary>The scene itself a node at a time (its boards are large trees, and a slice stops between two
    /// nodes), then the drones (they come in by a lesson or a skill, in mid-fight, and a lesson may hand over one
    /// not chosen), then every pooled template, each built only when its turn comes.</summary>
    private static IEnumerable<(Node Tree, bool Whole)> ReadAheadTrees(Scene? scene)
    {
        var open = new Stack<Node>(Enumerable.Reverse(scene?.Roots.ToList() ?? []));
        while (open.TryPop(out var node))
        {
            yield return (node, false);
            for (var i = node.Children.Count - 1; i >= 0; i--)
                open.Push(node.Children[i]);
        }
        foreach (var path in Resources.Library.Paths.Where(p => p.StartsWith("Prefabs/Drones/", StringComparison.Ordinal)).ToList())
        {
            if (Resources.Load(path) is { } drone)
                yield return (drone, true);
        }
        foreach (var template in Resources.Library.EachPooled())
            yield return (template, true);
    }

    public void LoadObjects()
    {
        // The holder is the ship's root with its own parts; only a form already placed under it counts as loaded.
        if (parentPlayers is null || parentPlayers.GetComponentInChildren<IShipWeapon>(true) is not null)
        {
            return;
        }
        LoadShip(GP_Setup.Instance.indexPlayers);
    }

    private Node? LoadShip(int id)
    {
        var template = Resources.Load("Prefabs/Players/Player_" + id);
        if (template is null || parentPlayers is null)
        {
            Debug.LogWarning("no ship template for " + id);
            return null;
        }
        var ship = Node.Instantiate(template, parentPlayers, false);
        ship.LocalPosition = default;
        ship.SetActive(true);
        return ship;
    }

    public void StartDrones() => LoadDrones(0);

    /// <summary>Loads the drones of slots 0 and 1 into child slots first and first + 1.</summary>
    private void LoadDrones(int first)
    {
        if (parentDrones is null)
        {
            return;
        }
        var drones = GP_Setup.Instance.indexDrones;
        for (var slot = 0; slot < 2; slot++)
        {
            var holder = first + slot < parentDrones.Children.Count ? parentDrones.Children[first + slot] : null;
            var template = drones[slot] > 0 ? Resources.Load("Prefabs/Drones/Drone_" + drones[slot]) : null;
            if (holder is null || template is null)
            {
                continue;
            }
            var drone = Node.Instantiate(template, holder, false);
            drone.LocalScale = new(0.8f, 0.8f, 1);
            drone.LocalPosition = new(slot == 0 ? -20 : 20, -20, 0);
            drone.SetActive(true);
        }
    }

    public void ChangePlayer(int idNew, int idOld)
    {
        if (idNew == FightLinks.StarterShip && !Player_Saved_Datas.IsPlayerUnlocked(idNew) && FightLinks.StarterPackOffered())
        {
            Board_Endgame.isShowStarterPack = true;
        }
        else if (!Player_Saved_Datas.IsPlayerUnlocked(idNew) && idNew != idOld)
        {
            Board_Endgame.idLastShip = idNew;
        }
        Swap(idNew, idOld, EventID.OnChangePlayerSuccess);
    }

    public void ReplacePlayer(int idReplace, int idOld) => Swap(idReplace, idOld, EventID.OnReborn);

    private void Swap(int idNew, int idOld, EventID announce)
    {
        if (parentPlayers is null)
        {
            return;
        }
        var weapons = parentPlayers.GetComponentsInChildren<IShipWeapon>(true).Where(w => w.id == (idNew == idOld ? idNew : idOld)).ToList();
        if (idNew == idOld)
        {
            weapons.ForEach(w => this.PostEvent(announce, ((Component)w).Node));
            return;
        }
        if (GP_Setup.Instance.indexPlayers == idOld)
        {
            GP_Setup.Instance.indexPlayers = idNew;
        }
        foreach (var weapon in weapons)
        {
            var old = ((Component)weapon).Node;
            var place = old.SiblingIndex;
            var parent = old.Parent;
            old.Destroy();
            var ship = LoadShip(idNew);
            if (ship is not null)
            {
                ship.SetParent(parent ?? parentPlayers, false);
                ship.SiblingIndex = place;
                this.PostEvent(announce, ship);
            }
        }
    }
}
