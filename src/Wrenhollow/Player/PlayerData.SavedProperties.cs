/*
 * Exposes the player's saved state (progress, currencies, gear, purchases, statistics) so that one
 * assignment changes the value and its store entry together. A field-backed value begins as its
 * entry's Initial and stays so until the start-up load, or anything else, assigns it; reading or
 * changing one before that load works on the default. SetGold, SetDia, SetKey, SetHonor and
 * AddPowder work out a limited amount first and then assign it here, since the setters check
 * nothing themselves. Stage, Gold, Dia, Key and Honor also call an After...Set method once field
 * and store agree.
 */
namespace Wrenhollow.Player;

// The saved properties, in the order and groups of their keys in SavedValues. A field-backed property keeps its
// value in a field; the others read the store in their getter. Every setter writes the store before it returns.
public sealed partial class PlayerData
{
    // Progress

    public int EnemyNumber { get => SavedValues.EnemyNumber.Read(); set => SavedValues.EnemyNumber.Write(value); }

    /// <summary>
    /// Memory holds the entry's Initial from construction on, and the store is not consulted here.
    /// An assignment made before the start-up load would therefore overwrite the saved count with
    /// one worked out from the default. No initialiser in this class body reads another field, so
    /// their order does not matter.
    /// </summary>
    private int _rebirth = SavedValues.Rebirth.Initial;
    /// <summary>
    /// Takes any int. The lower bound of 1 for the rebirth count belongs to LoadRepair.AtLeastOne,
    /// which works at load time, so a 0 assigned during play stays 0 in memory and in the store.
    /// RebirthFlag is a separate value that this setter does not touch.
    /// </summary>
    public int Rebirth { get => _rebirth; set { _rebirth = value; SavedValues.Rebirth.Write(value); } }

    private int _stage = SavedValues.Stage.Initial;

    /// <summary>
    /// The range, 1 up to the game's last stage, is restored at load by LoadRepair.Stage (a stored
    /// 0 comes in as 1); the setter checks nothing, so play code must pass a stage within it. The
    /// old value is not compared either: assigning the same stage again writes the store and calls
    /// AfterStageSet again.
    /// </summary>
    public int Stage
    {
        get => _stage;
        set
        {
            // The field changes before the write and the hook, so whatever they reach reads the
            // new stage through the getter. Should Write throw, memory already holds the new stage
            // and the hook is not called.
            _stage = value;
            SavedValues.Stage.Write(value);
            // Must stay last, when memory and store both have the new stage. An assignment to
            // Stage from within this call would re-enter the setter and call it again, so such a
            // path needs a condition that ends it.
            AfterStageSet();
        }
    }

    private int _initStage = SavedValues.InitStage.Initial;
    /// <summary>
    /// Unlike Stage, this has no follow-up call: assigning it does not run AfterStageSet.
    /// </summary>
    public int InitStage { get => _initStage; set { _initStage = value; SavedValues.InitStage.Write(value); } }

    private int _teamSkill1 = SavedValues.TeamSkill1.Initial;
    /// <summary>
    /// The three team skills are separate properties with no array or indexer over them, so code
    /// that picks one by number needs its own switch, and a fourth would need a new field, property
    /// and SavedValues entry.
    /// </summary>
    public int TeamSkill1 { get => _teamSkill1; set { _teamSkill1 = value; SavedValues.TeamSkill1.Write(value); } }

    private int _teamSkill2 = SavedValues.TeamSkill2.Initial;
    public int TeamSkill2 { get => _teamSkill2; set { _teamSkill2 = value; SavedValues.TeamSkill2.Write(value); } }

    private int _teamSkill3 = SavedValues.TeamSkill3.Initial;
    public int TeamSkill3 { get => _teamSkill3; set { _teamSkill3 = value; SavedValues.TeamSkill3.Write(value); } }

    private float _tStime1 = SavedValues.TStime1.Initial;
    /// <summary>
    /// A float holds whole numbers exactly only up to 16,777,216 (16,777,217 is kept as
    /// 16,777,216), which limits how large a time can be while still being exact to one unit.
    /// SavedTime is an int and does not have that limit.
    /// </summary>
    public float TStime1 { get => _tStime1; set { _tStime1 = value; SavedValues.TStime1.Write(value); } }

    private float _tStime2 = SavedValues.TStime2.Initial;
    public float TStime2 { get => _tStime2; set { _tStime2 = value; SavedValues.TStime2.Write(value); } }

    private float _tStime3 = SavedValues.TStime3.Initial;
    public float TStime3 { get => _tStime3; set { _tStime3 = value; SavedValues.TStime3.Write(value); } }

    private int _savedTime = SavedValues.SavedTime.Initial;
    /// <summary>
    /// Whole numbers only: C# does not convert a float such as TStime1 to this type without a cast,
    /// and the cast drops the fraction, so 12.9 would be saved as 12.
    /// </summary>
    public int SavedTime { get => _savedTime; set { _savedTime = value; SavedValues.SavedTime.Write(value); } }

    private int _bestStage = SavedValues.BestStage.Initial;
    /// <summary>
    /// Not a running maximum by itself: with 120 held, assigning 90 stores 90. The caller must
    /// compare with the current value before assigning. The upper limit, the game's last stage, is
    /// applied by LoadRepair.BestStage at load.
    /// </summary>
    public int BestStage { get => _bestStage; set { _bestStage = value; SavedValues.BestStage.Write(value); } }

    /// <summary>
    /// Without a field there is no Initial taken here; what the getter gives before the first write
    /// is decided by the entry's Read. This is a different value from BGImgNumber, which has its
    /// own entry and is kept in memory, so setting one leaves the other as it was.
    /// </summary>
    public int BgNum { get => SavedValues.BgNum.Read(); set => SavedValues.BgNum.Write(value); }

    public int JackpotMon { get => SavedValues.JackpotMon.Read(); set => SavedValues.JackpotMon.Write(value); }

    // Currencies

    private double _gold = SavedValues.Gold.Initial;

    /// <summary>
    /// Stores any double it is given, NaN and negative amounts included. Changes should go through
    /// SetGold, which refuses amounts that are not finite, rounds to whole gold and brings a
    /// negative result back to 0; LoadRepair.Finite guards the stored figure at load. Whole amounts
    /// are exact up to 2^53 (about 9.007e15); at 1e17 neighbouring doubles are 16 apart, so adding
    /// 1 leaves the balance unchanged.
    /// </summary>
    public double Gold
    {
        get => _gold;
        set
        {
            // Set before the hook because AfterGoldSet takes no argument: the new balance is
            // available to it through the getter or the store, but the old one is no longer held
            // here.
            _gold = value;
            SavedValues.Gold.Write(value);
            // Can run on a negative balance. SetGold(-150) with 100 gold first assigns -50, which
            // is stored and reaches this call, and then, the balance still being below 0, assigns
            // 0 and comes through again. Code in the hook must cope with both passes.
            AfterGoldSet();
        }
    }

    private int _dia = SavedValues.Dia.Initial;

    /// <summary>
    /// Assigning directly skips what SetDia adds: mileage for spending and the daily mission count.
    /// SetDia limits the result only to the range of an int, so whether the balance covers a spend
    /// has to be checked by the caller beforehand.
    /// </summary>
    public int Dia
    {
        get => _dia;
        set
        {
            _dia = value;
            SavedValues.Dia.Write(value);
            // When the change comes from SetDia, this runs inside the callback handed to
            // GameDataManager.UpdateMission, after the mileage was raised. SetDia(-25) with 100
            // gems reads the balance in that callback, so it is the 100 held at that moment that
            // becomes 75.
            AfterDiaSet();
        }
    }

    private double _key = SavedValues.Key.Initial;

    /// <summary>
    /// A double, like Gold, though SetKey adds whole keys by rounding down: SetKey(2.7) on 10 gives
    /// 12, while SetKey(-0.5) takes a full key, because the floor of -0.5 is -1. Assigning Key
    /// directly keeps whatever fraction it is given.
    /// </summary>
    public double Key
    {
        get => _key;
        set
        {
            _key = value;
            SavedValues.Key.Write(value);
            // In SetKey this call comes before TotalKey is assigned, so a hook that reads both
            // sees the new Key beside the previous TotalKey.
            AfterKeySet();
        }
    }

    private double _totalKey = SavedValues.TotalKey.Initial;
    /// <summary>
    /// Moves with Key only through SetKey, which applies the same whole amount to both, so a
    /// negative amount there lowers this total too. To spend keys and leave the total as it is,
    /// change Key alone.
    /// </summary>
    public double TotalKey { get => _totalKey; set { _totalKey = value; SavedValues.TotalKey.Write(value); } }

    private int _honor = SavedValues.Honor.Initial;

    /// <summary>
    /// SetHonor is the way to change it by an amount: the sum is worked in long and stops at the
    /// limits of an int. That is the only bound, as nothing here or there holds honour at 0 or
    /// above.
    /// </summary>
    public int Honor
    {
        get => _honor;
        set
        {
            _honor = value;
            SavedValues.Honor.Write(value);
            // Called for each assignment, even one that leaves the amount the same, so SetHonor(0)
            // still writes the store and reaches this line.
            AfterHonorSet();
        }
    }

    private int _magicPowder = SavedValues.MagicPowder.Initial;
    /// <summary>
    /// AddPowder keeps the sum within an int: 2,147,483,600 plus 100 stops at 2,147,483,647, where
    /// a plain += would wrap to a negative count in unchecked arithmetic. No hook follows the
    /// write, so code that shows the powder has to refresh its own figure.
    /// </summary>
    public int MagicPowder { get => _magicPowder; set { _magicPowder = value; SavedValues.MagicPowder.Write(value); } }

    // Heroes

    private int _kWeaponLV = SavedValues.KWeaponLV.Initial;
    /// <summary>
    /// The letters K, S, W, A and D each have the same trio of WeaponLV, Power and Dieflag. The
    /// values are independent, so raising a weapon level here leaves the power figure as it was.
    /// </summary>
    public int KWeaponLV { get => _kWeaponLV; set { _kWeaponLV = value; SavedValues.KWeaponLV.Write(value); } }

    private int _kPower = SavedValues.KPower.Initial;
    public int KPower { get => _kPower; set { _kPower = value; SavedValues.KPower.Write(value); } }

    private bool _kDieflag = SavedValues.KDieflag.Initial;
    /// <summary>
    /// Stored at once like the levels, so the flag outlasts the session. Whoever sets it to true
    /// must also be matched by code that sets it back, since nothing in these setters resets it.
    /// </summary>
    public bool KDieflag { get => _kDieflag; set { _kDieflag = value; SavedValues.KDieflag.Write(value); } }

    private int _sWeaponLV = SavedValues.SWeaponLV.Initial;
    public int SWeaponLV { get => _sWeaponLV; set { _sWeaponLV = value; SavedValues.SWeaponLV.Write(value); } }

    private int _sPower = SavedValues.SPower.Initial;
    public int SPower { get => _sPower; set { _sPower = value; SavedValues.SPower.Write(value); } }

    private bool _sDieflag = SavedValues.SDieflag.Initial;
    public bool SDieflag { get => _sDieflag; set { _sDieflag = value; SavedValues.SDieflag.Write(value); } }

    private int _wWeaponLV = SavedValues.WWeaponLV.Initial;
    public int WWeaponLV { get => _wWeaponLV; set { _wWeaponLV = value; SavedValues.WWeaponLV.Write(value); } }

    private int _wPower = SavedValues.WPower.Initial;
    public int WPower { get => _wPower; set { _wPower = value; SavedValues.WPower.Write(value); } }

    private bool _wDieflag = SavedValues.WDieflag.Initial;
    public bool WDieflag { get => _wDieflag; set { _wDieflag = value; SavedValues.WDieflag.Write(value); } }

    private int _aWeaponLV = SavedValues.AWeaponLV.Initial;
    public int AWeaponLV { get => _aWeaponLV; set { _aWeaponLV = value; SavedValues.AWeaponLV.Write(value); } }

    private int _aPower = SavedValues.APower.Initial;
    public int APower { get => _aPower; set { _aPower = value; SavedValues.APower.Write(value); } }

    private bool _aDieflag = SavedValues.ADieflag.Initial;
    public bool ADieflag { get => _aDieflag; set { _aDieflag = value; SavedValues.ADieflag.Write(value); } }

    private int _dWeaponLV = SavedValues.DWeaponLV.Initial;
    public int DWeaponLV { get => _dWeaponLV; set { _dWeaponLV = value; SavedValues.DWeaponLV.Write(value); } }

    private int _dPower = SavedValues.DPower.Initial;
    public int DPower { get => _dPower; set { _dPower = value; SavedValues.DPower.Write(value); } }

    private bool _dDieflag = SavedValues.DDieflag.Initial;
    public bool DDieflag { get => _dDieflag; set { _dDieflag = value; SavedValues.DDieflag.Write(value); } }

    private int _kSwordLV = SavedValues.KSwordLV.Initial;
    /// <summary>
    /// From here on the heroes run K, S, A, W, D, whereas the weapon trio above runs K, S, W, A, D.
    /// Match entries by letter and not by position when copying lines or building a list from them.
    /// </summary>
    public int KSwordLV { get => _kSwordLV; set { _kSwordLV = value; SavedValues.KSwordLV.Write(value); } }

    private int _sSwordLV = SavedValues.SSwordLV.Initial;
    public int SSwordLV { get => _sSwordLV; set { _sSwordLV = value; SavedValues.SSwordLV.Write(value); } }

    private int _aSwordLV = SavedValues.ASwordLV.Initial;
    public int ASwordLV { get => _aSwordLV; set { _aSwordLV = value; SavedValues.ASwordLV.Write(value); } }

    private int _wSwordLV = SavedValues.WSwordLV.Initial;
    public int WSwordLV { get => _wSwordLV; set { _wSwordLV = value; SavedValues.WSwordLV.Write(value); } }

    private int _dSwordLV = SavedValues.DSwordLV.Initial;
    public int DSwordLV { get => _dSwordLV; set { _dSwordLV = value; SavedValues.DSwordLV.Write(value); } }

    // Pets

    private int _kPet = SavedValues.KPet.Initial;
    /// <summary>
    /// A pet level is stored as given, with no upper or lower bound. Code that uses one as a table
    /// index has to clamp it first, as DPetValue does for DPet.
    /// </summary>
    public int KPet { get => _kPet; set { _kPet = value; SavedValues.KPet.Write(value); } }

    private int _sPet = SavedValues.SPet.Initial;
    public int SPet { get => _sPet; set { _sPet = value; SavedValues.SPet.Write(value); } }

    private int _aPet = SavedValues.APet.Initial;
    public int APet { get => _aPet; set { _aPet = value; SavedValues.APet.Write(value); } }

    private int _wPet = SavedValues.WPet.Initial;
    public int WPet { get => _wPet; set { _wPet = value; SavedValues.WPet.Write(value); } }

    private int _dPet = SavedValues.DPet.Initial;
    /// <summary>
    /// DPetValue turns this level into an interval at each call, so a new level counts from the
    /// next call without further work. Its table has 16 entries and the index is clamped: level 4
    /// gives 250 seconds, level 20 gives the last entry, 75, and a negative level gives the first,
    /// 300.
    /// </summary>
    public int DPet { get => _dPet; set { _dPet = value; SavedValues.DPet.Write(value); } }

    private float _kPetSkillTime = SavedValues.KPetSkillTime.Initial;
    /// <summary>
    /// Easily mistaken for KSkillTimer further down: this one is a separate entry and answers from
    /// memory, while KSkillTimer goes to the store for every read.
    /// </summary>
    public float KPetSkillTime { get => _kPetSkillTime; set { _kPetSkillTime = value; SavedValues.KPetSkillTime.Write(value); } }

    private float _sPetSkillTime = SavedValues.SPetSkillTime.Initial;
    public float SPetSkillTime { get => _sPetSkillTime; set { _sPetSkillTime = value; SavedValues.SPetSkillTime.Write(value); } }

    private float _aPetSkillTime = SavedValues.APetSkillTime.Initial;
    public float APetSkillTime { get => _aPetSkillTime; set { _aPetSkillTime = value; SavedValues.APetSkillTime.Write(value); } }

    private float _wPetSkillTime = SavedValues.WPetSkillTime.Initial;
    public float WPetSkillTime { get => _wPetSkillTime; set { _wPetSkillTime = value; SavedValues.WPetSkillTime.Write(value); } }

    private float _dPetSkillTime = SavedValues.DPetSkillTime.Initial;
    /// <summary>
    /// Not linked to DPetValue by this setter: when DPet rises and the interval gets shorter, a
    /// time already saved here stays as it is until someone assigns a new one.
    /// </summary>
    public float DPetSkillTime { get => _dPetSkillTime; set { _dPetSkillTime = value; SavedValues.DPetSkillTime.Write(value); } }

    private bool _autoFlagK = SavedValues.AutoFlagK.Initial;
    /// <summary>
    /// One switch per hero, each with its own store entry. Turning all of them on takes five
    /// assignments and five writes, as there is no combined setter.
    /// </summary>
    public bool AutoFlagK { get => _autoFlagK; set { _autoFlagK = value; SavedValues.AutoFlagK.Write(value); } }

    private bool _autoFlagS = SavedValues.AutoFlagS.Initial;
    public bool AutoFlagS { get => _autoFlagS; set { _autoFlagS = value; SavedValues.AutoFlagS.Write(value); } }

    private bool _autoFlagA = SavedValues.AutoFlagA.Initial;
    public bool AutoFlagA { get => _autoFlagA; set { _autoFlagA = value; SavedValues.AutoFlagA.Write(value); } }

    private bool _autoFlagW = SavedValues.AutoFlagW.Initial;
    public bool AutoFlagW { get => _autoFlagW; set { _autoFlagW = value; SavedValues.AutoFlagW.Write(value); } }

    private bool _autoFlagD = SavedValues.AutoFlagD.Initial;
    public bool AutoFlagD { get => _autoFlagD; set { _autoFlagD = value; SavedValues.AutoFlagD.Write(value); } }

    private bool _counterFlagK = SavedValues.CounterFlagK.Initial;
    /// <summary>
    /// Independent of the AutoFlag of the same letter: neither setter reads or clears the other, so
    /// all four combinations of the two can be stored.
    /// </summary>
    public bool CounterFlagK { get => _counterFlagK; set { _counterFlagK = value; SavedValues.CounterFlagK.Write(value); } }

    private bool _counterFlagS = SavedValues.CounterFlagS.Initial;
    public bool CounterFlagS { get => _counterFlagS; set { _counterFlagS = value; SavedValues.CounterFlagS.Write(value); } }

    private bool _counterFlagA = SavedValues.CounterFlagA.Initial;
    public bool CounterFlagA { get => _counterFlagA; set { _counterFlagA = value; SavedValues.CounterFlagA.Write(value); } }

    private bool _counterFlagW = SavedValues.CounterFlagW.Initial;
    public bool CounterFlagW { get => _counterFlagW; set { _counterFlagW = value; SavedValues.CounterFlagW.Write(value); } }

    private bool _counterFlagD = SavedValues.CounterFlagD.Initial;
    public bool CounterFlagD { get => _counterFlagD; set { _counterFlagD = value; SavedValues.CounterFlagD.Write(value); } }

    /// <summary>
    /// The only int of this group that is not kept in a field. Hold it in a local when it is needed
    /// several times in a loop, since each use of the property is a Read of the store.
    /// </summary>
    public int EquipedPet { get => SavedValues.EquipedPet.Read(); set => SavedValues.EquipedPet.Write(value); }

    /// <summary>
    /// A countdown written as KSkillTimer -= step reads the store once and writes it once for every
    /// step, and because nothing is held in memory, a value put into the store by another route
    /// shows up at the next read.
    /// </summary>
    public float KSkillTimer { get => SavedValues.KSkillTimer.Read(); set => SavedValues.KSkillTimer.Write(value); }

    public float SSkillTimer { get => SavedValues.SSkillTimer.Read(); set => SavedValues.SSkillTimer.Write(value); }

    public float ASkillTimer { get => SavedValues.ASkillTimer.Read(); set => SavedValues.ASkillTimer.Write(value); }

    /// <summary>
    /// The store-read skill timers end here: K, S, A and W have one and D does not, so code that
    /// goes through all five letters must treat D separately.
    /// </summary>
    public float WSkillTimer { get => SavedValues.WSkillTimer.Read(); set => SavedValues.WSkillTimer.Write(value); }

    // Looks

    private int _costumeK = SavedValues.CostumeK.Initial;
    /// <summary>
    /// The number is not checked against owned or existing costumes; the caller must pass a valid
    /// one, because a wrong number is saved and comes back at the next load.
    /// </summary>
    public int CostumeK { get => _costumeK; set { _costumeK = value; SavedValues.CostumeK.Write(value); } }

    private int _costumeS = SavedValues.CostumeS.Initial;
    public int CostumeS { get => _costumeS; set { _costumeS = value; SavedValues.CostumeS.Write(value); } }

    private int _costumeA = SavedValues.CostumeA.Initial;
    public int CostumeA { get => _costumeA; set { _costumeA = value; SavedValues.CostumeA.Write(value); } }

    private int _costumeW = SavedValues.CostumeW.Initial;
    public int CostumeW { get => _costumeW; set { _costumeW = value; SavedValues.CostumeW.Write(value); } }

    private int _costumeD = SavedValues.CostumeD.Initial;
    public int CostumeD { get => _costumeD; set { _costumeD = value; SavedValues.CostumeD.Write(value); } }

    private int _cSwordK = SavedValues.CSwordK.Initial;
    /// <summary>
    /// Kept apart from CostumeK: changing the costume does not change this number, so a look made
    /// up of both needs two assignments.
    /// </summary>
    public int CSwordK { get => _cSwordK; set { _cSwordK = value; SavedValues.CSwordK.Write(value); } }

    private int _cSwordS = SavedValues.CSwordS.Initial;
    public int CSwordS { get => _cSwordS; set { _cSwordS = value; SavedValues.CSwordS.Write(value); } }

    private int _cSwordA = SavedValues.CSwordA.Initial;
    public int CSwordA { get => _cSwordA; set { _cSwordA = value; SavedValues.CSwordA.Write(value); } }

    private int _cSwordW = SavedValues.CSwordW.Initial;
    public int CSwordW { get => _cSwordW; set { _cSwordW = value; SavedValues.CSwordW.Write(value); } }

    private int _cSwordD = SavedValues.CSwordD.Initial;
    public int CSwordD { get => _cSwordD; set { _cSwordD = value; SavedValues.CSwordD.Write(value); } }

    // Relics

    private int _relic1 = SavedValues.Relic1.Initial;
    /// <summary>
    /// Each of these lines names its relic in the field, in Initial and in Write, and the compiler
    /// cannot tell the entries apart since they have the same type. A copied line for Relic5 that
    /// still wrote to SavedValues.Relic4 would build, then replace the saved Relic4 while Relic5
    /// was lost at the next start.
    /// </summary>
    public int Relic1 { get => _relic1; set { _relic1 = value; SavedValues.Relic1.Write(value); } }

    private int _relic2 = SavedValues.Relic2.Initial;
    public int Relic2 { get => _relic2; set { _relic2 = value; SavedValues.Relic2.Write(value); } }

    private int _relic3 = SavedValues.Relic3.Initial;
    public int Relic3 { get => _relic3; set { _relic3 = value; SavedValues.Relic3.Write(value); } }

    private int _relic4 = SavedValues.Relic4.Initial;
    public int Relic4 { get => _relic4; set { _relic4 = value; SavedValues.Relic4.Write(value); } }

    private int _relic5 = SavedValues.Relic5.Initial;
    public int Relic5 { get => _relic5; set { _relic5 = value; SavedValues.Relic5.Write(value); } }

    private int _relic6 = SavedValues.Relic6.Initial;
    public int Relic6 { get => _relic6; set { _relic6 = value; SavedValues.Relic6.Write(value); } }

    private int _relic7 = SavedValues.Relic7.Initial;
    public int Relic7 { get => _relic7; set { _relic7 = value; SavedValues.Relic7.Write(value); } }

    private int _relic8 = SavedValues.Relic8.Initial;
    public int Relic8 { get => _relic8; set { _relic8 = value; SavedValues.Relic8.Write(value); } }

    private int _relic9 = SavedValues.Relic9.Initial;
    public int Relic9 { get => _relic9; set { _relic9 = value; SavedValues.Relic9.Write(value); } }

    private int _relic10 = SavedValues.Relic10.Initial;
    public int Relic10 { get => _relic10; set { _relic10 = value; SavedValues.Relic10.Write(value); } }

    private int _relic11 = SavedValues.Relic11.Initial;
    public int Relic11 { get => _relic11; set { _relic11 = value; SavedValues.Relic11.Write(value); } }

    private int _relic12 = SavedValues.Relic12.Initial;
    public int Relic12 { get => _relic12; set { _relic12 = value; SavedValues.Relic12.Write(value); } }

    private int _relic13 = SavedValues.Relic13.Initial;
    public int Relic13 { get => _relic13; set { _relic13 = value; SavedValues.Relic13.Write(value); } }

    private int _relic14 = SavedValues.Relic14.Initial;
    public int Relic14 { get => _relic14; set { _relic14 = value; SavedValues.Relic14.Write(value); } }

    private int _relic15 = SavedValues.Relic15.Initial;
    public int Relic15 { get => _relic15; set { _relic15 = value; SavedValues.Relic15.Write(value); } }

    private int _relic16 = SavedValues.Relic16.Initial;
    public int Relic16 { get => _relic16; set { _relic16 = value; SavedValues.Relic16.Write(value); } }

    private int _relic17 = SavedValues.Relic17.Initial;
    public int Relic17 { get => _relic17; set { _relic17 = value; SavedValues.Relic17.Write(value); } }

    private int _relic18 = SavedValues.Relic18.Initial;
    public int Relic18 { get => _relic18; set { _relic18 = value; SavedValues.Relic18.Write(value); } }

    private int _relic19 = SavedValues.Relic19.Initial;
    public int Relic19 { get => _relic19; set { _relic19 = value; SavedValues.Relic19.Write(value); } }

    private int _relic20 = SavedValues.Relic20.Initial;
    public int Relic20 { get => _relic20; set { _relic20 = value; SavedValues.Relic20.Write(value); } }

    private int _relic21 = SavedValues.Relic21.Initial;
    public int Relic21 { get => _relic21; set { _relic21 = value; SavedValues.Relic21.Write(value); } }

    private int _relic22 = SavedValues.Relic22.Initial;
    public int Relic22 { get => _relic22; set { _relic22 = value; SavedValues.Relic22.Write(value); } }

    private int _relic23 = SavedValues.Relic23.Initial;
    public int Relic23 { get => _relic23; set { _relic23 = value; SavedValues.Relic23.Write(value); } }

    private int _relic24 = SavedValues.Relic24.Initial;
    public int Relic24 { get => _relic24; set { _relic24 = value; SavedValues.Relic24.Write(value); } }

    private int _relic25 = SavedValues.Relic25.Initial;
    public int Relic25 { get => _relic25; set { _relic25 = value; SavedValues.Relic25.Write(value); } }

    private int _relic26 = SavedValues.Relic26.Initial;
    public int Relic26 { get => _relic26; set { _relic26 = value; SavedValues.Relic26.Write(value); } }

    private int _relicSequence_3 = SavedValues.RelicSequence_3.Initial;
    /// <summary>
    /// Sequence values exist for relics 3, 7 and 9 to 26 only. Code that walks the relics from 1 to
    /// 26 finds no such property for 1, 2, 4, 5, 6 and 8 and has to skip them.
    /// </summary>
    public int RelicSequence_3 { get => _relicSequence_3; set { _relicSequence_3 = value; SavedValues.RelicSequence_3.Write(value); } }

    private int _relicSequence_7 = SavedValues.RelicSequence_7.Initial;
    public int RelicSequence_7 { get => _relicSequence_7; set { _relicSequence_7 = value; SavedValues.RelicSequence_7.Write(value); } }

    private int _relicSequence_9 = SavedValues.RelicSequence_9.Initial;
    /// <summary>
    /// From 9 up to 26 the numbers run without a gap, 18 properties, and with 3 and 7 that makes 20
    /// against the 26 relic values.
    /// </summary>
    public int RelicSequence_9 { get => _relicSequence_9; set { _relicSequence_9 = value; SavedValues.RelicSequence_9.Write(value); } }

    private int _relicSequence_10 = SavedValues.RelicSequence_10.Initial;
    public int RelicSequence_10 { get => _relicSequence_10; set { _relicSequence_10 = value; SavedValues.RelicSequence_10.Write(value); } }

    private int _relicSequence_11 = SavedValues.RelicSequence_11.Initial;
    public int RelicSequence_11 { get => _relicSequence_11; set { _relicSequence_11 = value; SavedValues.RelicSequence_11.Write(value); } }

    private int _relicSequence_12 = SavedValues.RelicSequence_12.Initial;
    public int RelicSequence_12 { get => _relicSequence_12; set { _relicSequence_12 = value; SavedValues.RelicSequence_12.Write(value); } }

    private int _relicSequence_13 = SavedValues.RelicSequence_13.Initial;
    public int RelicSequence_13 { get => _relicSequence_13; set { _relicSequence_13 = value; SavedValues.RelicSequence_13.Write(value); } }

    private int _relicSequence_14 = SavedValues.RelicSequence_14.Initial;
    public int RelicSequence_14 { get => _relicSequence_14; set { _relicSequence_14 = value; SavedValues.RelicSequence_14.Write(value); } }

    private int _relicSequence_15 = SavedValues.RelicSequence_15.Initial;
    public int RelicSequence_15 { get => _relicSequence_15; set { _relicSequence_15 = value; SavedValues.RelicSequence_15.Write(value); } }

    private int _relicSequence_16 = SavedValues.RelicSequence_16.Initial;
    public int RelicSequence_16 { get => _relicSequence_16; set { _relicSequence_16 = value; SavedValues.RelicSequence_16.Write(value); } }

    private int _relicSequence_17 = SavedValues.RelicSequence_17.Initial;
    public int RelicSequence_17 { get => _relicSequence_17; set { _relicSequence_17 = value; SavedValues.RelicSequence_17.Write(value); } }

    private int _relicSequence_18 = SavedValues.RelicSequence_18.Initial;
    public int RelicSequence_18 { get => _relicSequence_18; set { _relicSequence_18 = value; SavedValues.RelicSequence_18.Write(value); } }

    private int _relicSequence_19 = SavedValues.RelicSequence_19.Initial;
    public int RelicSequence_19 { get => _relicSequence_19; set { _relicSequence_19 = value; SavedValues.RelicSequence_19.Write(value); } }

    private int _relicSequence_20 = SavedValues.RelicSequence_20.Initial;
    public int RelicSequence_20 { get => _relicSequence_20; set { _relicSequence_20 = value; SavedValues.RelicSequence_20.Write(value); } }

    private int _relicSequence_21 = SavedValues.RelicSequence_21.Initial;
    public int RelicSequence_21 { get => _relicSequence_21; set { _relicSequence_21 = value; SavedValues.RelicSequence_21.Write(value); } }

    private int _relicSequence_22 = SavedValues.RelicSequence_22.Initial;
    public int RelicSequence_22 { get => _relicSequence_22; set { _relicSequence_22 = value; SavedValues.RelicSequence_22.Write(value); } }

    private int _relicSequence_23 = SavedValues.RelicSequence_23.Initial;
    public int RelicSequence_23 { get => _relicSequence_23; set { _relicSequence_23 = value; SavedValues.RelicSequence_23.Write(value); } }

    private int _relicSequence_24 = SavedValues.RelicSequence_24.Initial;
    public int RelicSequence_24 { get => _relicSequence_24; set { _relicSequence_24 = value; SavedValues.RelicSequence_24.Write(value); } }

    private int _relicSequence_25 = SavedValues.RelicSequence_25.Initial;
    public int RelicSequence_25 { get => _relicSequence_25; set { _relicSequence_25 = value; SavedValues.RelicSequence_25.Write(value); } }

    private int _relicSequence_26 = SavedValues.RelicSequence_26.Initial;
    public int RelicSequence_26 { get => _relicSequence_26; set { _relicSequence_26 = value; SavedValues.RelicSequence_26.Write(value); } }

    private bool _relicSetFlag = SavedValues.RelicSetFlag.Initial;
    /// <summary>
    /// Not worked out from the relic values: assigning Relic1 to Relic26 leaves the flag alone, so
    /// code that changes relics must set it itself when the answer changes.
    /// </summary>
    public bool RelicSetFlag { get => _relicSetFlag; set { _relicSetFlag = value; SavedValues.RelicSetFlag.Write(value); } }

    private string _relicArry = SavedValues.RelicArry.Initial;
    /// <summary>
    /// A string cannot be changed in place, so an edit means building the whole new text and
    /// assigning it, and that assignment is what saves it. The setter checks neither the form of
    /// the text nor null.
    /// </summary>
    public string RelicArry { get => _relicArry; set { _relicArry = value; SavedValues.RelicArry.Write(value); } }

    // Items, buffs and ads

    private int _shopRaward = SavedValues.ShopRaward.Initial;
    /// <summary>
    /// Property and SavedValues entry share this spelling, and the third of the series is spelled
    /// ShopReward3. Keep each name as it stands when searching or adding uses, for a search for one
    /// spelling misses the other.
    /// </summary>
    public int ShopRaward { get => _shopRaward; set { _shopRaward = value; SavedValues.ShopRaward.Write(value); } }

    private int _shopRaward2 = SavedValues.ShopRaward2.Initial;
    public int ShopRaward2 { get => _shopRaward2; set { _shopRaward2 = value; SavedValues.ShopRaward2.Write(value); } }

    private int _shopReward3 = SavedValues.ShopReward3.Initial;
    public int ShopReward3 { get => _shopReward3; set { _shopReward3 = value; SavedValues.ShopReward3.Write(value); } }

    private int _vipTime1 = SavedValues.VipTime1.Initial;
    /// <summary>
    /// VipTime1 and VipState are stored separately and neither setter looks at the other, so code
    /// that starts or ends the state has to assign both where both should change.
    /// </summary>
    public int VipTime1 { get => _vipTime1; set { _vipTime1 = value; SavedValues.VipTime1.Write(value); } }

    private int _vipState = SavedValues.VipState.Initial;
    public int VipState { get => _vipState; set { _vipState = value; SavedValues.VipState.Write(value); } }

    private int _item3 = SavedValues.Item3.Initial;
    /// <summary>
    /// The numbers are not continuous: 3, 4, 5, 7, 10 and 11 exist. They are part of the names
    /// only, so an item number cannot be turned into a property without a switch.
    /// </summary>
    public int Item3 { get => _item3; set { _item3 = value; SavedValues.Item3.Write(value); } }

    private int _item4 = SavedValues.Item4.Initial;
    public int Item4 { get => _item4; set { _item4 = value; SavedValues.Item4.Write(value); } }

    private int _item5 = SavedValues.Item5.Initial;
    public int Item5 { get => _item5; set { _item5 = value; SavedValues.Item5.Write(value); } }

    private int _item7 = SavedValues.Item7.Initial;
    public int Item7 { get => _item7; set { _item7 = value; SavedValues.Item7.Write(value); } }

    private int _item10 = SavedValues.Item10.Initial;
    public int Item10 { get => _item10; set { _item10 = value; SavedValues.Item10.Write(value); } }

    private int _item11 = SavedValues.Item11.Initial;
    public int Item11 { get => _item11; set { _item11 = value; SavedValues.Item11.Write(value); } }

    private int _itemCnt1 = SavedValues.ItemCnt1.Initial;
    /// <summary>
    /// This series runs from 1 to 7 without gaps and so does not line up with the Item numbers:
    /// there is an ItemCnt6 but no Item6, and an Item10 but no ItemCnt10. The counts are not held
    /// at 0 or above by the setter.
    /// </summary>
    public int ItemCnt1 { get => _itemCnt1; set { _itemCnt1 = value; SavedValues.ItemCnt1.Write(value); } }

    private int _itemCnt2 = SavedValues.ItemCnt2.Initial;
    public int ItemCnt2 { get => _itemCnt2; set { _itemCnt2 = value; SavedValues.ItemCnt2.Write(value); } }

    private int _itemCnt3 = SavedValues.ItemCnt3.Initial;
    public int ItemCnt3 { get => _itemCnt3; set { _itemCnt3 = value; SavedValues.ItemCnt3.Write(value); } }

    private int _itemCnt4 = SavedValues.ItemCnt4.Initial;
    public int ItemCnt4 { get => _itemCnt4; set { _itemCnt4 = value; SavedValues.ItemCnt4.Write(value); } }

    private int _itemCnt5 = SavedValues.ItemCnt5.Initial;
    public int ItemCnt5 { get => _itemCnt5; set { _itemCnt5 = value; SavedValues.ItemCnt5.Write(value); } }

    private int _itemCnt6 = SavedValues.ItemCnt6.Initial;
    public int ItemCnt6 { get => _itemCnt6; set { _itemCnt6 = value; SavedValues.ItemCnt6.Write(value); } }

    private int _itemCnt7 = SavedValues.ItemCnt7.Initial;
    public int ItemCnt7 { get => _itemCnt7; set { _itemCnt7 = value; SavedValues.ItemCnt7.Write(value); } }

    private float _bufftime2 = SavedValues.Bufftime2.Initial;
    /// <summary>
    /// The numbers start at 2. Assigning a time only records it; switching the matching effect on
    /// or off is not done by this setter.
    /// </summary>
    public float Bufftime2 { get => _bufftime2; set { _bufftime2 = value; SavedValues.Bufftime2.Write(value); } }

    private float _bufftime3 = SavedValues.Bufftime3.Initial;
    public float Bufftime3 { get => _bufftime3; set { _bufftime3 = value; SavedValues.Bufftime3.Write(value); } }

    private float _bufftime4 = SavedValues.Bufftime4.Initial;
    public float Bufftime4 { get => _bufftime4; set { _bufftime4 = value; SavedValues.Bufftime4.Write(value); } }

    // Packages

    private int _getStage60 = SavedValues.GetStage60.Initial;
    /// <summary>
    /// An int and not a bool, so more than two states can be stored, and a test for "not 0" and a
    /// test for "equal to 1" can give different answers. Check the callers before adding a new
    /// number.
    /// </summary>
    public int GetStage60 { get => _getStage60; set { _getStage60 = value; SavedValues.GetStage60.Write(value); } }

    private int _getStage200 = SavedValues.GetStage200.Initial;
    public int GetStage200 { get => _getStage200; set { _getStage200 = value; SavedValues.GetStage200.Write(value); } }

    private int _reBuy1 = SavedValues.ReBuy1.Initial;
    public int ReBuy1 { get => _reBuy1; set { _reBuy1 = value; SavedValues.ReBuy1.Write(value); } }

    private int _reBuy2 = SavedValues.ReBuy2.Initial;
    public int ReBuy2 { get => _reBuy2; set { _reBuy2 = value; SavedValues.ReBuy2.Write(value); } }

    private int _growUpPack = SavedValues.GrowUpPack.Initial;
    /// <summary>
    /// Kept in memory, while GrowUpPack2, GrowUpPack3 and GrowUpPack4 below read the store each
    /// time. If code writes the store entries directly, those three show it at once and this one
    /// keeps its old value.
    /// </summary>
    public int GrowUpPack { get => _growUpPack; set { _growUpPack = value; SavedValues.GrowUpPack.Write(value); } }

    /// <summary>
    /// A compound change such as Bitflag_growup |= 4 reads the stored int, combines it and writes
    /// the whole int back, so bits already set remain. A plain assignment replaces them all.
    /// </summary>
    public int Bitflag_growup { get => SavedValues.Bitflag_growup.Read(); set => SavedValues.Bitflag_growup.Write(value); }

    public int GrowUpPack2 { get => SavedValues.GrowUpPack2.Read(); set => SavedValues.GrowUpPack2.Write(value); }

    public int GrowUpPack3 { get => SavedValues.GrowUpPack3.Read(); set => SavedValues.GrowUpPack3.Write(value); }

    public int GrowUpPack4 { get => SavedValues.GrowUpPack4.Read(); set => SavedValues.GrowUpPack4.Write(value); }

    // Tutorial and story

    private bool _tipWoman = SavedValues.TipWoman.Initial;
    public bool TipWoman { get => _tipWoman; set { _tipWoman = value; SavedValues.TipWoman.Write(value); } }

    private int _tuto = SavedValues.Tuto.Initial;
    /// <summary>
    /// Tuto and NewTuto are two values with two entries; moving one forward does not move the
    /// other.
    /// </summary>
    public int Tuto { get => _tuto; set { _tuto = value; SavedValues.Tuto.Write(value); } }

    private int _newTuto = SavedValues.NewTuto.Initial;
    public int NewTuto { get => _newTuto; set { _newTuto = value; SavedValues.NewTuto.Write(value); } }

    private int _specialState = SavedValues.SpecialState.Initial;
    public int SpecialState { get => _specialState; set { _specialState = value; SavedValues.SpecialState.Write(value); } }

    /// <summary>
    /// The getter asks the store each time, so the answer needs no start-up load through a setter,
    /// unlike TipWoman, which gives its default until it is assigned.
    /// </summary>
    public bool StoryPrologue { get => SavedValues.StoryPrologue.Read(); set => SavedValues.StoryPrologue.Write(value); }

    public int m_StoyOneView { get => SavedValues.m_StoyOneView.Read(); set => SavedValues.m_StoyOneView.Write(value); }

    // Attendance and missions

    private string _savedDate = SavedValues.SavedDate.Initial;
    /// <summary>
    /// Plain text that is neither parsed nor normalised here. Code that compares dates must write
    /// and read them in one fixed format and culture, or the same day may come out as a different
    /// string.
    /// </summary>
    public string SavedDate { get => _savedDate; set { _savedDate = value; SavedValues.SavedDate.Write(value); } }

    private int _attendDate = SavedValues.AttendDate.Initial;
    public int AttendDate { get => _attendDate; set { _attendDate = value; SavedValues.AttendDate.Write(value); } }

    private int _bokgiCnt = SavedValues.BokgiCnt.Initial;
    public int BokgiCnt { get => _bokgiCnt; set { _bokgiCnt = value; SavedValues.BokgiCnt.Write(value); } }

    /// <summary>
    /// From here to WeekMissionTime the values have no copy in memory, so changing several of them
    /// together means one write for each, with no step that makes the group change as a whole.
    /// </summary>
    public int AttendLV { get => SavedValues.AttendLV.Read(); set => SavedValues.AttendLV.Write(value); }

    public int RouletteFree { get => SavedValues.RouletteFree.Read(); set => SavedValues.RouletteFree.Write(value); }

    public int AttendValue { get => SavedValues.AttendValue.Read(); set => SavedValues.AttendValue.Write(value); }

    public int AcquireValue { get => SavedValues.AcquireValue.Read(); set => SavedValues.AcquireValue.Write(value); }

    /// <summary>
    /// An ordinary property whose name is the capitalised Get; C# is case-sensitive, so it does not
    /// clash with the accessor keyword get on the same line.
    /// </summary>
    public int Get { get => SavedValues.Get.Read(); set => SavedValues.Get.Write(value); }

    public int WeekMissionTime { get => SavedValues.WeekMissionTime.Read(); set => SavedValues.WeekMissionTime.Write(value); }

    // Statistics and idle mode

    private float _playTime = SavedValues.PlayTime.Initial;
    /// <summary>
    /// Every assignment is a store write, so adding the elapsed time in each frame would write in
    /// each frame. Collect the time elsewhere and assign the sum at intervals if that cost matters.
    /// </summary>
    public float PlayTime { get => _playTime; set { _playTime = value; SavedValues.PlayTime.Write(value); } }

    private float _pTsvae = SavedValues.PTsvae.Initial;
    public float PTsvae { get => _pTsvae; set { _pTsvae = value; SavedValues.PTsvae.Write(value); } }

    private float _bTsave = SavedValues.BTsave.Initial;
    public float BTsave { get => _bTsave; set { _bTsave = value; SavedValues.BTsave.Write(value); } }

    /// <summary>
    /// Adding to it reads the stored total first, so the sum continues from what was saved even
    /// when no load step has assigned this property.
    /// </summary>
    public float TotalWaitTime { get => SavedValues.TotalWaitTime.Read(); set => SavedValues.TotalWaitTime.Write(value); }

    /// <summary>
    /// KillNormalMonster++ is one store read followed by one write. The setter takes the finished
    /// sum, and stopping at the largest int is left to the caller; Saturated does that for a
    /// balance and a change.
    /// </summary>
    public int KillNormalMonster { get => SavedValues.KillNormalMonster.Read(); set => SavedValues.KillNormalMonster.Write(value); }

    public int KillBossMonster { get => SavedValues.KillBossMonster.Read(); set => SavedValues.KillBossMonster.Write(value); }

    /// <summary>
    /// Counted apart from the two kill counters, with no sum drawn between them: each total changes
    /// only when its own property is assigned.
    /// </summary>
    public int TotalAllDie { get => SavedValues.TotalAllDie.Read(); set => SavedValues.TotalAllDie.Write(value); }

    public int TotalBangchi { get => SavedValues.TotalBangchi.Read(); set => SavedValues.TotalBangchi.Write(value); }

    public bool LoginAutoActive { get => SavedValues.LoginAutoActive.Read(); set => SavedValues.LoginAutoActive.Write(value); }

    // Identity and kept values

    private int _teamlv = SavedValues.Teamlv.Initial;
    public int Teamlv { get => _teamlv; set { _teamlv = value; SavedValues.Teamlv.Write(value); } }

    private int _bGImgNumber = SavedValues.BGImgNumber.Initial;
    /// <summary>
    /// Backed by a field, in contrast to BgNum, so it gives its default until the load or a caller
    /// assigns it.
    /// </summary>
    public int BGImgNumber { get => _bGImgNumber; set { _bGImgNumber = value; SavedValues.BGImgNumber.Write(value); } }

    public string id { get => SavedValues.id.Read(); set => SavedValues.id.Write(value); }

    /// <summary>
    /// Goes to the store without trimming, length check or null check; code that takes a name from
    /// input has to do these before assigning.
    /// </summary>
    public string GName { get => SavedValues.GName.Read(); set => SavedValues.GName.Write(value); }

    private int _storyStore = SavedValues.StoryStore.Initial;
    public int StoryStore { get => _storyStore; set { _storyStore = value; SavedValues.StoryStore.Write(value); } }

    private int _lockFlag400 = SavedValues.LockFlag400.Initial;
    public int LockFlag400 { get => _lockFlag400; set { _lockFlag400 = value; SavedValues.LockFlag400.Write(value); } }

    /// <summary>
    /// A bool property despite the verb-like name: reading it starts nothing and only returns the
    /// stored flag.
    /// </summary>
    public bool Setup { get => SavedValues.Setup.Read(); set => SavedValues.Setup.Write(value); }

    public int SYSTEM_FLAG { get => SavedValues.SYSTEM_FLAG.Read(); set => SavedValues.SYSTEM_FLAG.Write(value); }

    public int WAITTIME_RESET { get => SavedValues.WAITTIME_RESET.Read(); set => SavedValues.WAITTIME_RESET.Write(value); }

    /// <summary>
    /// Assigning true only records the flag. The setter starts no save, and the values above have
    /// each been written by their own setters already.
    /// </summary>
    public bool SaveGameFlag { get => SavedValues.SaveGameFlag.Read(); set => SavedValues.SaveGameFlag.Write(value); }

    /// <summary>
    /// Separate from the Rebirth count: setting the flag does not raise the count, and raising the
    /// count does not clear the flag.
    /// </summary>
    public bool RebirthFlag { get => SavedValues.RebirthFlag.Read(); set => SavedValues.RebirthFlag.Write(value); }
}
