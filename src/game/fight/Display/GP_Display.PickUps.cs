using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>Answers to pick-ups: super power, heal, level, overdrive and drop abilities, and the effect timers.</summary>
public sealed partial class GP_Display
{
    public Node[] itemTimers = [];
    public Node? itemBox;
    public Node? luckyStarBox;
    public Node? eventCoinBox;
    public Node? uiTimer;
    public int countTimeSuper;
    public float superDura;
    public float timeItem0;
    public bool hasCardBox;
    public bool hasLuckyStar;
    public bool hasCoinEvent;
    private readonly float[] deadlines = new float[5];
    private readonly bool[] inTime = new bool[5];

    public bool TimerRunning(int i) => inTime[i];

    private void RegisterPickUps()
    {
        this.RegisterListener(EventID.OnPlayerSupperUp, p => OnSuperUp(p as Vec3AndFloat));
        this.RegisterListener(EventID.OnCallDroid1, p => StartTimer(3, (p as Vec3AndFloat)?.time ?? 0));
        this.RegisterListener(EventID.OnGetDroneCard, _ => SetCardBox());
        this.RegisterListener(EventID.OnGetLuckyStar, _ => SetLuckyStarBox());
        this.RegisterListener(EventID.OnGetCoinEvent1, _ => SetCoinEvent1());
        this.RegisterListener(EventID.OnGetItemHp, _ => OnHeal());
        this.RegisterListener(EventID.OnGetItemLvUp, _ => OnLevelItem());
        this.RegisterListener(EventID.OnGetItemOverdrive, _ => this.PostEvent(EventID.OnPlayerAddOverdrive, 1));
        this.RegisterListener(EventID.OnGetDropAbility, p => OnDropAbility(p is int n ? n : -1));
    }

    private Node? Ship => Datas.player;

    private void OnSuperUp(Vec3AndFloat? payload)
    {
        if (Ship is null)
        {
            return;
        }
        ShipLinks.CurrentWeapon(Ship)?.SuperPowerUp();
        superDura = ShipLinks.TimeSuperPowerUp();
        if (inTime[0])
        {
            countTimeSuper += 1;
        }
        else
        {
            SetItemTimer(superDura);
        }
    }

    public void SetItemTimer(float _duration)
    {
        inTime[0] = true;
        timeItem0 = 0;
        if (itemTimers.Length > 0)
        {
            itemTimers[0].SetActive(true);
        }
    }

    public void SetOverdriveTimer(int _slotIndex, float _duration) => StartTimer(1, _duration);

    public void SetDrone2Timer(int _slotIndex, float _duration) => StartTimer(2, _duration);

    public void SetDroid1Timer(float _duration) => StartTimer(3, _duration);

    public void SetHealTimer(float _duration) => StartTimer(4, _duration);

    private void StartTimer(int i, float duration)
    {
        inTime[i] = true;
        deadlines[i] = Time.ScaledTime + duration;
        if (i < itemTimers.Length)
        {
            itemTimers[i].SetActive(true);
        }
    }

    public void SetCardBox()
    {
        itemBox?.SetActive(true);
        hasCardBox = true;
    }

    public void SetLuckyStarBox()
    {
        luckyStarBox?.SetActive(true);
        hasLuckyStar = true;
    }

    public void SetCoinEvent1()
    {
        eventCoinBox?.SetActive(true);
        hasCoinEvent = true;
    }

    private void OnHeal()
    {
        if (Ship?.GetComponentInChildren<IHealth>() is { } health && (Ship.GetComponentInChildren<IAlive>()?.IsAlive() ?? true))
        {
            health.GainHealth(Player_Get_Datas.GetGainHpItem(), Player_Get_Datas.GetGainHpItemAddOverTime(), Player_Get_Datas.GetGainHpItemAddTime());
            SetHealTimer(Player_Get_Datas.GetGainHpItemAddTime());
        }
    }

    private void OnLevelItem()
    {
        if (points >= Player_Get_Datas.GetMaxPowerUpPoints() || Ship is null)
        {
            return;
        }
        ShipLinks.CurrentWeapon(Ship)?.LevelUp();
        this.PostEvent(EventID.OnPlayerUpdateLevel, ShipLinks.Level());
    }

    private void OnDropAbility(int n)
    {
        var weapon = ShipLinks.CurrentWeapon(Ship);
        switch (n)
        {
            case 0:
                Ship?.GetComponentInChildren<IHealth>()?.GainHealth(Player_Get_Datas.GetStartHp());
                break;
            case 1 or 2:
                this.PostEvent(EventID.OnPlayerAddOverdrive, n);
                break;
            case 3:
                for (var i = 0; i < 3; i++)
                {
                    if (weapon is not null && ShipLinks.Level() < weapon.maxLv)
                    {
                        weapon.LevelUp();
                    }
                    this.PostEvent(EventID.OnPlayerUpdateLevel, ShipLinks.Level());
                }
                break;
        }
        if (n >= 0)
        {
            GP_Datas.allAbilities.Add(n);
        }
        if (n is 12 or 13)
        {
            ShowPips(Player_Get_Datas.GetMaxPowerUpPoints());
        }
    }

    private void StepTimers()
    {
        if (inTime[0] && !pauseTime && !inTime[1] && !inTime[2])
        {
            if (timeItem0 < superDura)
            {
                timeItem0 += Time.DeltaTime;
            }
            else if (countTimeSuper <= 0)
            {
                inTime[0] = false;
                if (itemTimers.Length > 0)
                {
                    itemTimers[0].SetActive(false);
                }
                ShipLinks.CurrentWeapon(Ship)?.ResetSuperUp();
            }
            else
            {
                countTimeSuper -= 1;
                timeItem0 = 0;
            }
        }
        for (var i = 1; i < 5; i++)
        {
            if (inTime[i] && deadlines[i] <= Time.ScaledTime)
            {
                inTime[i] = false;
                if (i < itemTimers.Length)
                {
                    itemTimers[i].SetActive(false);
                }
            }
        }
    }

    /// <summary>Where flights land: the slot after the unbroken run of shown boxes and timers.</summary>
    public Vector3 GetPosition(int _itemIndex) => new(-4.556f, 7.1f + (uiTimer?.Position.Y ?? 0), 0);
}
