/*
 * Puts the static state of the game's stores back between test cases by calling each store's own
 * ResetForTests, one after another on the calling thread. The list holds no state and knows
 * nothing of what a store keeps; each type decides what its reset clears. A store with static
 * fields that is not listed here, nor reset by one that is, carries its values from one case into
 * the next.
 */
using DAL;
using DB;
using Game.LittleGame.Selector;
using Model;

namespace Game;

/// <summary>
/// The game's process-wide stores live in static fields, as a run of the game needs them once. Tests
/// start each case from the state of a fresh process through this one list.
/// </summary>
internal static class StaticStores
{
    /// <summary>
    /// Nothing is caught: if one reset throws, the stores after it keep their old values. The state
    /// is shared by the whole process, so a case running at the same time would lose its own in
    /// mid-run. Before reordering, check whether a reset reads or writes another store.
    /// </summary>
    internal static void ResetForTests()
    {
        GLConsole.ResetForTests();
        OnScreenLogger.ResetForTests();
        GlobalDataHelper.ResetForTests();
        InitController.ResetForTests();
        DataHandles.ResetForTests();
        MRCfg.ResetForTests();
        ResourceMgr.ResetForTests();
        SceneChangerBehaviourScript.ResetForTests();
        DALPetInfo.ResetForTests();
        DALPetExp.ResetForTests();
        DALEvent.ResetForTests();
        DALPetStatus.ResetForTests();
        DALPetItem.ResetForTests();
        DALItemType.ResetForTests();
        Commondata.ResetForTests();
        DevTools.Scripts.Test_DAL.ResetForTests();
        DevTools.DevToolsKeys.ResetForTests();
        GLAniController.ResetForTests();
        ChangeClothEffect.ResetForTests();
        ChangeFurnitureEffect.ResetForTests();
        StatusController.ResetForTests();
        Game.Art.Voices.VoiceManifest.ResetForTests();
        MobileAdsManager.ResetForTests();
        AdsControl.ResetForTests();
        FadeIn.ResetForTests();
        TipBombBoxScirpt.ResetForTests();
        PromotionSurfaces.ResetForTests();
        PromoSettings.ResetForTests();
        MoreAppsHandler.ResetForTests();
        MoreApp.ResetForTests();
        UIGameShow.ResetForTests();
        CrossPromoController.ResetForTests();
        TouchGift.ResetForTests();
        AdsVedio.ResetForTests();
        ItemUpgradeController.ResetForTests();
        CoinsEarnerController.ResetForTests();
        Messager.ResetForTests();
        UplevelController.ResetForTests();
        PetLifeOverlay.ResetForTests();
        TouchSpot.ResetForTests();
        TouchSpotFace.ResetForTests();
        AudioHotSpot.ResetForTests();
        UpgradingMessage.ResetForTests();
        DataNotice.ResetForTests();
        FoodStore_UIController.ResetForTests();
        ChatControl.ResetForTests();
        Chat.ChatServices.ResetForTests();
        Chat.ChatDevPanel.ResetForTests();
        LittleGameData.ResetForTests();
        LittleGameSelector.ResetForTests();
        // The using line above imports just the Selector namespace, so the stores of the single
        // games are named by their path from Game.
        LittleGame.GameDrawLines.Scripts.DrawLinesStores.ResetForTests();
        LittleGame.GameBreakout.Scripts.GameBreakManager.ResetForTests();
        LittleGame.GameBreakout.Scripts.ChangeSpeed.ResetForTests();
        LittleGame.GameBreakout.Scripts.PlaySoundOnHit_Pitch.ResetForTests();
        LittleGame.GameMath.scripts.SoundController.ResetForTests();
        LittleGame.GameMemory.Scripts.Extensions.ResetForTests();
    }
}
