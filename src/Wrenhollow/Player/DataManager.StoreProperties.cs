/*
 * Gives the game's saved counters, timers, flags and texts the look of ordinary properties on the
 * data manager. Each property hands its getter and setter to one entry of SavedValues bearing the
 * same name, so neither keeps a copy here and the next read asks the entry again. The entries do
 * not know of each other: related values, such as a day, hour and minute, are written one by one,
 * and no setter adjusts a neighbour. This differs from a list like m_PetShopList, whose elements
 * the pet shop changes in memory and then saves with a separate call.
 */
namespace Wrenhollow.Player;

// Properties without a field: every read goes to the store (the missing-key value when absent), every write straight to it.
public sealed partial class DataManager
{
    /// <summary>
    /// An increment here is a Read followed by a Write: with 3 stored, ++ reads 3 and writes 4. In
    /// a loop, count in a local variable and assign once.
    /// </summary>
    public int CompleteSpecialMission { get => SavedValues.CompleteSpecialMission.Read(); set => SavedValues.CompleteSpecialMission.Write(value); }

    public int Mileage { get => SavedValues.Mileage.Read(); set => SavedValues.Mileage.Write(value); }

    public int BestStageForMissions { get => SavedValues.BestStageForMissions.Read(); set => SavedValues.BestStageForMissions.Write(value); }

    public int m_PackageRebirthCtn { get => SavedValues.m_PackageRebirthCtn.Read(); set => SavedValues.m_PackageRebirthCtn.Write(value); }

    public int RemainADRebirth { get => SavedValues.RemainADRebirth.Read(); set => SavedValues.RemainADRebirth.Write(value); }

    /// <summary>
    /// A flag with an entry of its own; setting it leaves AccessoryShopChangeTimer as it was, so
    /// code that means to change both must assign both.
    /// </summary>
    public bool AccessoryShopChangeFlag { get => SavedValues.AccessoryShopChangeFlag.Read(); set => SavedValues.AccessoryShopChangeFlag.Write(value); }

    public int AccessoryShopChangeTimer { get => SavedValues.AccessoryShopChangeTimer.Read(); set => SavedValues.AccessoryShopChangeTimer.Write(value); }

    public int BangchiEnded { get => SavedValues.BangchiEnded.Read(); set => SavedValues.BangchiEnded.Write(value); }

    /// <summary>
    /// Not raised by the BangchiStage setter: storing a stage of 12 while this holds 10 leaves 10
    /// until a caller assigns it.
    /// </summary>
    public int BangchiMaxStage { get => SavedValues.BangchiMaxStage.Read(); set => SavedValues.BangchiMaxStage.Write(value); }

    public int BangchiStage { get => SavedValues.BangchiStage.Read(); set => SavedValues.BangchiStage.Write(value); }

    public int m_Local_Dia { get => SavedValues.m_Local_Dia.Read(); set => SavedValues.m_Local_Dia.Write(value); }

    public int m_Local_Honor { get => SavedValues.m_Local_Honor.Read(); set => SavedValues.m_Local_Honor.Write(value); }

    /// <summary>
    /// A double among int neighbours, so taking it into an int needs a cast, which drops the
    /// fraction: 2.75 becomes 2.
    /// </summary>
    public double m_Local_Key { get => SavedValues.m_Local_Key.Read(); set => SavedValues.m_Local_Key.Write(value); }

    public int m_Local_Mission1 { get => SavedValues.m_Local_Mission1.Read(); set => SavedValues.m_Local_Mission1.Write(value); }

    public int m_Local_Mission2 { get => SavedValues.m_Local_Mission2.Read(); set => SavedValues.m_Local_Mission2.Write(value); }

    public int m_Local_Mission3 { get => SavedValues.m_Local_Mission3.Read(); set => SavedValues.m_Local_Mission3.Write(value); }

    /// <summary>
    /// An assignment replaces the whole text; to extend it, read it, build the longer string and
    /// assign that.
    /// </summary>
    public string TournamentKeep { get => SavedValues.TournamentKeep.Read(); set => SavedValues.TournamentKeep.Write(value); }

    public int BKnight { get => SavedValues.BKnight.Read(); set => SavedValues.BKnight.Write(value); }

    public int BAssassin { get => SavedValues.BAssassin.Read(); set => SavedValues.BAssassin.Write(value); }

    public int BArcher { get => SavedValues.BArcher.Read(); set => SavedValues.BArcher.Write(value); }

    public int BWizard { get => SavedValues.BWizard.Read(); set => SavedValues.BWizard.Write(value); }

    public int BDoctor { get => SavedValues.BDoctor.Read(); set => SavedValues.BDoctor.Write(value); }

    public int GameSpeedThird { get => SavedValues.GameSpeedThird.Read(); set => SavedValues.GameSpeedThird.Write(value); }

    public int m_LoadTime { get => SavedValues.m_LoadTime.Read(); set => SavedValues.m_LoadTime.Write(value); }

    public int OffLineTime { get => SavedValues.OffLineTime.Read(); set => SavedValues.OffLineTime.Write(value); }

    public string m_CountryCodePath { get => SavedValues.m_CountryCodePath.Read(); set => SavedValues.m_CountryCodePath.Write(value); }

    public string LoginPending { get => SavedValues.LoginPending.Read(); set => SavedValues.LoginPending.Write(value); }

    /// <summary>
    /// Replaced whole on assignment, so adding to it must start from the text just read or the
    /// earlier content is lost.
    /// </summary>
    public string GrantedPurchases { get => SavedValues.GrantedPurchases.Read(); set => SavedValues.GrantedPurchases.Write(value); }

    public int WriteReview { get => SavedValues.WriteReview.Read(); set => SavedValues.WriteReview.Write(value); }
    public int MonthPackPaidDia { get => SavedValues.MonthPackPaidDia.Read(); set => SavedValues.MonthPackPaidDia.Write(value); }

    public int MonthPackPaidHonor { get => SavedValues.MonthPackPaidHonor.Read(); set => SavedValues.MonthPackPaidHonor.Write(value); }

    public int m_RouletteTimer { get => SavedValues.m_RouletteTimer.Read(); set => SavedValues.m_RouletteTimer.Write(value); }

    public string m_SpecialRewardValue { get => SavedValues.m_SpecialRewardValue.Read(); set => SavedValues.m_SpecialRewardValue.Write(value); }

    /// <summary>
    /// Day, hour and minute are three entries with no carry between them: assigning 75 minutes does
    /// not touch the hour, so the caller splits it into 1 hour and 15 minutes.
    /// </summary>
    public int m_PlayTimeDay { get => SavedValues.m_PlayTimeDay.Read(); set => SavedValues.m_PlayTimeDay.Write(value); }

    public int m_PlayTimeHour { get => SavedValues.m_PlayTimeHour.Read(); set => SavedValues.m_PlayTimeHour.Write(value); }

    public int m_PlayTimeMinute { get => SavedValues.m_PlayTimeMinute.Read(); set => SavedValues.m_PlayTimeMinute.Write(value); }

    public int m_NeglectTimeDay { get => SavedValues.m_NeglectTimeDay.Read(); set => SavedValues.m_NeglectTimeDay.Write(value); }

    public int m_NeglectTimeHour { get => SavedValues.m_NeglectTimeHour.Read(); set => SavedValues.m_NeglectTimeHour.Write(value); }

    public int m_NeglectTimeMinute { get => SavedValues.m_NeglectTimeMinute.Read(); set => SavedValues.m_NeglectTimeMinute.Write(value); }

    /// <summary>
    /// An int, not a bool, so a condition on it must compare with a number.
    /// </summary>
    public int m_RebirthNewIcon { get => SavedValues.m_RebirthNewIcon.Read(); set => SavedValues.m_RebirthNewIcon.Write(value); }

    /// <summary>The numbers of the posts received from the post box, joined by ",".</summary>
    public string m_PostReceived { get => SavedValues.m_PostReceived.Read(); set => SavedValues.m_PostReceived.Write(value); }
}
