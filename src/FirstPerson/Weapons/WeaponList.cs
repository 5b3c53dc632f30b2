using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The weapon-list manager: weapon order by slot, grenade order, the current selection, and the hand that lowers one
/// weapon and raises the next, readies grenades and lets them go. Reads select-next, select-grenade and grenade-held
/// from the rig's input record every frame.
/// </summary>
public sealed class WeaponList : Component, IFrameUpdate
{
    /// <summary>Weapons by slot: element k holds the weapon of slot k + 1 (null where the slot has none).</summary>
    public List<Weapon?> WeaponOrder = new();

    /// <summary>Grenade weapons in the order the grenade buttons name them.</summary>
    public List<Weapon> GrenadeOrder = new();

    /// <summary>Slot of the selected weapon; 0 for none. Changes as soon as a selection starts.</summary>
    public int CurrentWeapon;

    /// <summary>Slot selected at the first frame when nothing was selected before.</summary>
    public int FirstWeapon = 1;

    /// <summary>Index into <see cref="GrenadeOrder"/> of the grenade type in use.</summary>
    public int CurrentGrenade;

    /// <summary>Weapon number of the grenade type in use.</summary>
    public int GrenadeWeapon;

    /// <summary>The grenade weapon component in use.</summary>
    public Weapon? CurrentGrenadeWeapon;

    /// <summary>The rig whose input record this manager reads (set when the rig is built).</summary>
    public FirstPersonRig? Rig;

    /// <summary>Launches grenades that leave the hand.</summary>
    public GrenadeThrower? Thrower;

    private Weapon? _inHand;
    private float _phaseLeft;
    private float _phaseLength;
    private float _grenadeLeft;
    private bool _throwQueued;
    private int _selectionToken;
    private bool _lastSelectNext;
    private bool _lastSelectGrenade;
    private bool _lastGrenadeHold;

    /// <summary>The weapon component of <paramref name="slot"/>, or null.</summary>
    public Weapon? WeaponInSlot(int slot) => slot >= 1 && slot <= WeaponOrder.Count ? WeaponOrder[slot - 1] : null;

    /// <summary>The selected weapon's component (null for slot 0 or an empty slot).</summary>
    public Weapon? Current => WeaponInSlot(CurrentWeapon);

    /// <summary>What the hand holds right now: a gun, a grenade or nothing.</summary>
    public Weapon? InHand => _inHand;

    /// <summary>The draw and put-away motion of <see cref="InHand"/>.</summary>
    public HandPhase Phase { get; private set; }

    /// <summary>How far up the weapon in hand is: 0 down, 1 up (drives the visible gun).</summary>
    public float HandRaise => Phase switch
    {
        HandPhase.Up => 1f,
        HandPhase.Raising => _phaseLength > 0f ? 1f - _phaseLeft / _phaseLength : 1f,
        HandPhase.Lowering => _phaseLength > 0f ? _phaseLeft / _phaseLength : 0f,
        _ => 0f,
    };

    /// <summary>The grenade in hand, from readying to letting go.</summary>
    public GrenadeState GrenadeState { get; private set; }

    /// <summary>The selected gun is up in the hand and no grenade is in the way: it may fire, reload and aim.</summary>
    public bool IsGunReady => Phase == HandPhase.Up && GrenadeState == GrenadeState.None && _inHand is not null
        && _inHand == Current && !_inHand.IsGrenade;

    /// <summary>
    /// Selects the weapon of <paramref name="slot"/> and returns a timed sequence, run by the caller, that ends when
    /// it is up in the hand (or a later selection took over). The slot number changes at once; the hand lowers the
    /// previous weapon and raises this one. <paramref name="offhandThrow"/> throws the current grenade type first;
    /// <paramref name="endOffhandThrow"/> brings the weapon straight up without its draw motion. Selecting another slot
    /// while a grenade is in hand puts the grenade away unthrown; selecting the same slot lets the throw finish first.
    /// </summary>
    public IEnumerator<Wait> SelectWeapon(int slot, bool offhandThrow = false, bool endOffhandThrow = false)
    {
        var weapon = WeaponInSlot(slot);
        if (weapon is null || !weapon.HaveWeapon) yield break;
        int token = ++_selectionToken;
        if (offhandThrow) BeginGrenade(throwWhenReady: true);
        else if (GrenadeState != GrenadeState.None && slot != CurrentWeapon) PutGrenadeAway();
        CurrentWeapon = slot;
        if (endOffhandThrow && GrenadeState == GrenadeState.None) SetInHand(weapon, HandPhase.Up, 0f);
        while (token == _selectionToken && (GrenadeState != GrenadeState.None || !(Phase == HandPhase.Up && _inHand == weapon)))
            yield return Wait.Frame;
    }

    /// <summary>The next owned slot after <paramref name="slot"/> in slot order, wrapping; 0 when none is owned.</summary>
    public int NextOwnedSlot(int slot)
    {
        int count = WeaponOrder.Count;
        for (int step = 1; step <= count; step++)
        {
            int candidate = (Math.Max(slot, 0) + step - 1) % count + 1;
            if (WeaponInSlot(candidate) is { HaveWeapon: true }) return candidate;
        }

        return 0;
    }

    /// <summary>Makes grenade type <paramref name="index"/> (0-based) the one in use.</summary>
    public void SetGrenadeType(int index)
    {
        if (index < 0 || index >= GrenadeOrder.Count) return;
        CurrentGrenade = index;
        CurrentGrenadeWeapon = GrenadeOrder[index];
        GrenadeWeapon = CurrentGrenadeWeapon.WeaponNumber;
    }

    protected override void OnFirstFrame()
    {
        if (CurrentWeapon == 0 && WeaponInSlot(FirstWeapon) is { HaveWeapon: true }) CurrentWeapon = FirstWeapon;
        if (CurrentGrenadeWeapon is null) SetGrenadeType(CurrentGrenade);
    }

    void IFrameUpdate.OnFrame()
    {
        ReadInput();
        float dt = Time.DeltaTime;
        AdvanceGrenade(dt);
        AdvanceHand(dt);
    }

    private void ReadInput()
    {
        var input = Rig?.Input;
        if (input is null) return;
        if (input.selectNextPress && !_lastSelectNext)
        {
            int next = NextOwnedSlot(CurrentWeapon);
            if (next != 0 && next != CurrentWeapon) StartSequence(SelectWeapon(next));
        }

        if (input.selectGrenadePress && !_lastSelectGrenade && GrenadeOrder.Count > 0)
            SetGrenadeType((CurrentGrenade + 1) % GrenadeOrder.Count);

        if (input.grenadeHold && !_lastGrenadeHold) BeginGrenade(throwWhenReady: false);
        else if (!input.grenadeHold && _lastGrenadeHold) ReleaseGrenade();

        _lastSelectNext = input.selectNextPress;
        _lastSelectGrenade = input.selectGrenadePress;
        _lastGrenadeHold = input.grenadeHold;
    }

    private Weapon? GrenadeInUse =>
        CurrentGrenadeWeapon ?? (CurrentGrenade >= 0 && CurrentGrenade < GrenadeOrder.Count ? GrenadeOrder[CurrentGrenade] : null);

    private void BeginGrenade(bool throwWhenReady)
    {
        if (GrenadeState != GrenadeState.None || GrenadeInUse is not { } grenade) return;
        // A grenade weapon set up without handling data throws like the hand grenade.
        grenade.Grenade ??= WeaponCatalog.FragGrenade;
        GrenadeState = GrenadeState.Readying;
        _throwQueued = throwWhenReady;
    }

    private void ReleaseGrenade()
    {
        if (GrenadeState == GrenadeState.Readying) _throwQueued = true;
        else if (GrenadeState == GrenadeState.Ready) BeginThrow();
    }

    private void PutGrenadeAway()
    {
        GrenadeState = GrenadeState.None;
        _throwQueued = false;
    }

    private void BeginThrow()
    {
        GrenadeState = GrenadeState.Throwing;
        _grenadeLeft = GrenadeInUse?.Grenade?.ThrowSeconds ?? 0f;
    }

    private void AdvanceGrenade(float dt)
    {
        switch (GrenadeState)
        {
            case GrenadeState.Readying when Phase == HandPhase.Up && _inHand is { IsGrenade: true }:
                GrenadeState = GrenadeState.Ready;
                if (_throwQueued) BeginThrow();
                break;
            case GrenadeState.Throwing:
                _grenadeLeft -= dt;
                if (_grenadeLeft > 1e-6f) break;
                var thrown = _inHand;
                GrenadeState = GrenadeState.None;
                _throwQueued = false;
                SetInHand(null, HandPhase.Empty, 0f);
                if (thrown is not null) Thrower?.Throw(thrown);
                break;
        }
    }

    private Weapon? WantedInHand()
    {
        if (GrenadeState != GrenadeState.None) return _inHand is { IsGrenade: true } && GrenadeState == GrenadeState.Throwing ? _inHand : GrenadeInUse;
        return Current is { HaveWeapon: true } current ? current : null;
    }

    private void AdvanceHand(float dt)
    {
        var wanted = WantedInHand();
        switch (Phase)
        {
            case HandPhase.Empty:
                if (wanted is not null) SetInHand(wanted, HandPhase.Raising, RaiseSeconds(wanted));
                break;
            case HandPhase.Raising:
            case HandPhase.Up:
                if (wanted != _inHand)
                {
                    _inHand!.CancelReload();
                    // Lowering a half-raised weapon takes only the part of the motion it had made.
                    float raised = HandRaise;
                    SetInHand(_inHand, HandPhase.Lowering, PutAwaySeconds(_inHand));
                    _phaseLeft = _phaseLength * raised;
                    break;
                }

                if (Phase == HandPhase.Raising && (_phaseLeft -= dt) <= 1e-6f) SetInHand(_inHand, HandPhase.Up, 0f);
                break;
            case HandPhase.Lowering:
                if ((_phaseLeft -= dt) > 1e-6f) break;
                SetInHand(null, HandPhase.Empty, 0f);
                if (wanted is not null) SetInHand(wanted, HandPhase.Raising, RaiseSeconds(wanted));
                break;
        }
    }

    private void SetInHand(Weapon? weapon, HandPhase phase, float seconds)
    {
        _inHand = weapon;
        Phase = phase;
        _phaseLeft = _phaseLength = seconds;
        if (phase == HandPhase.Raising && seconds <= 0f) Phase = HandPhase.Up;
    }

    private static float RaiseSeconds(Weapon w) => w.Grenade?.ReadySeconds ?? w.Stats.DrawSeconds;

    private static float PutAwaySeconds(Weapon w) => w.IsGrenade ? 0.15f : w.Stats.PutAwaySeconds;
}
