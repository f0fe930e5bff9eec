/*
 * Turns game events into names and reports them to three analytics services. The public methods
 * build up to three forms of an event: a flat GameAnalytics name, a list of pieces running from
 * the outer to the inner level for AppMetrica, and a flat Firebase name. Most then go through
 * Design or Progression, which fix the sending order; resource, purchase and task-result events
 * call GameAnalytics themselves. A missing GameAnalytics or Firebase handler skips only that
 * service. Names are joined from the arguments without checks, so a changed piece starts a new
 * event in the reports.
 */
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The analytics operations: each game event goes to GameAnalytics, then AppMetrica (as nested
/// JSON under "GameEvents"), then Firebase, with names built from fixed pieces.
/// </summary>
public sealed partial class RemoteValues
{
    public void LogOpenFirst() => DesignEvent("Open_First");

    public void LogGameStart() => DesignEvent("Game_Start");

    public void LogPlayerProfile() => DesignEvent("Player_Profile");

    public void LogPlayButton() => DesignEvent("Play_Button");

    public void LogCharacterSelected() => DesignEvent("Character_Selected");

    public void LogVehicle_Selected() => DesignEvent("Vehicle_Selected");

    public void LogWeapon_Selected() => DesignEvent("Weapon_Selected");

    public void LogGameCompleteHome() => DesignEvent("Game_Complete_Home");

    public void LogGameCompleteRestart() => DesignEvent("Game_Complete_Restart");

    public void LogGameCompleteNext() => DesignEvent("Game_Complete_Next");

    public void LogGameFailedHome() => DesignEvent("Game_Failed_Home");

    public void LogGameFailedRestart() => DesignEvent("Game_Failed_Restart");

    public void LogGamePauseHome() => DesignEvent("Game_Pause_Home");

    public void LogGamePauseRestart() => DesignEvent("Game_Pause_Restart");

    public void LogGamePauseResume() => DesignEvent("Game_Pause_Resume");

    /// <summary>
    /// The caller's text becomes the event name unchanged in all three services, so it has to keep
    /// to their naming rules itself.
    /// </summary>
    public void LogCustomEvent(string eventName) => DesignEvent(eventName);

    /// <summary>
    /// The null last argument keeps this event away from Firebase; only GameAnalytics and
    /// AppMetrica receive it. The custom FTUX event and the FTUX level start do the same.
    /// </summary>
    public void LogOpenFirst_FTUX() => Design("Open_First_FTUX", ["Design", "Open_First_FTUX"], null);

    public void LogCustomFTUXEvent(string eventString) => Design(eventString, ["Design", eventString], null);

    public void LogLevelStart_FTUX(string levelName, int levelNumber) =>
        Progression(GAProgressionStatus.Start, "FTUX_" + levelName + levelNumber, null, ["Progression", "Start_FTUX", levelName, levelNumber.ToString()], null);

    /// <summary>
    /// For level name "City" and number 3, GameAnalytics gets FTUX_City3 with the fail status
    /// beside it. Firebase has no separate status here, so its name carries it: Fail_FTUX_City3.
    /// </summary>
    public void LogLevelCompleteFailed_FTUX(string levelName, int levelNumber, float levelScore) =>
        Progression(GAProgressionStatus.Fail, "FTUX_" + levelName + levelNumber, levelScore, ["Progression", "Fail_FTUX", levelName, levelNumber.ToString()], "Fail_FTUX_" + levelName + levelNumber);

    public void LogLevelCompleteSuccessful_FTUX(string levelName, int levelNumber, float levelScore) =>
        Progression(GAProgressionStatus.Complete, "FTUX_" + levelName + levelNumber, levelScore, ["Progression", "Complete_FTUX", levelName, levelNumber.ToString()], "Complete_FTUX_" + levelName + levelNumber);

    /// <summary>
    /// Level 4 gives the flat name Selected_Level_4, while AppMetrica gets Design, Selected_Level,
    /// 4, which groups all levels under one node.
    /// </summary>
    public void LogSelectedLevel(int selectedLevelNumber)
    {
        string name = "Selected_Level_" + selectedLevelNumber;
        Design(name, ["Design", "Selected_Level", selectedLevelNumber.ToString()], name);
    }

    public void LogSelectedMode(string selectedModeName)
    {
        string name = "Selected_Mode_" + selectedModeName;
        Design(name, ["Design", "Selected_Mode", selectedModeName], name);
    }

    /// <summary>
    /// Mode "Race" and level 4 give Mode_Race_Selected_Level_4, and for AppMetrica the list Design,
    /// Mode_Race, Selected_Level4.
    /// </summary>
    public void LogModeNSelectedLevel(string selectedModeName, int selectedLevelNumber)
    {
        string name = "Mode_" + selectedModeName + "_Selected_Level_" + selectedLevelNumber;
        Design(name, ["Design", "Mode_" + selectedModeName, "Selected_Level" + selectedLevelNumber], name);
    }

    public void LogSelectedEnviornment(string selectedEnvName)
    {
        string name = "Selected_Env_" + selectedEnvName;
        Design(name, ["Design", "Selected_Env" + selectedEnvName], name);
    }

    public void LogSelectedEnviornmentMode(string selectedEnvName, string selectedModeName)
    {
        string name = "Selected_Env" + selectedEnvName + "_Mode_" + selectedModeName;
        Design(name, ["Design", "Selected_Env" + selectedEnvName, "Mode_" + selectedModeName], name);
    }

    /// <summary>
    /// The mode comes before the environment here, the reverse of LogSelectedEnviornmentMode. Both
    /// are strings, so swapped arguments compile and only show up as wrong names.
    /// </summary>
    public void LogSelectedEnviornmentModeLevel(string selectedModeName, string selectedEnvName, int selectedLevelNumber)
    {
        string name = "Mode_" + selectedModeName + "_Env_" + selectedEnvName + "_Selected_Level_" + selectedLevelNumber;
        Design(name, ["Design", "Mode_" + selectedModeName, "Env" + selectedEnvName, "Selected_Level" + selectedLevelNumber], name);
    }

    public void LogLevelStart(int levelNumber)
    {
        string name = "Start_Level_" + levelNumber;
        Progression(GAProgressionStatus.Start, name, null, ["Progression", name, "Start"], name);
    }

    /// <summary>
    /// GameAnalytics and Firebase get different names here: for mode "Race" and level 4 they are
    /// Mode_Race_Start_Level_4 and Mode_Race_Start_Level4.
    /// </summary>
    public void LogLevelStart(string modeName, int levelNumber) =>
        Progression(
            GAProgressionStatus.Start,
            "Mode_" + modeName + "_Start_Level_" + levelNumber,
            null,
            ["Progression", "Mode_" + modeName, modeName + "_Level_" + levelNumber, "Start Level" + levelNumber],
            "Mode_" + modeName + "_Start_Level" + levelNumber);

    public void LogLevelStart(string modeName, string envName, int levelNumber)
    {
        string name = "Mode_" + modeName + "_Env_" + envName + "_Start_Level_" + levelNumber;
        Progression(GAProgressionStatus.Start, name, null, ModeEnvList(modeName, envName, levelNumber, "Start Level"), name);
    }

    public void LogLevelCompleteFailed(int levelNumber, float levelScore)
    {
        string name = "Failed_Level_" + levelNumber;
        Progression(GAProgressionStatus.Fail, name, levelScore, ["Progression", name, "Fail"], name);
    }

    public void LogLevelCompleteFailed(string modeName, int levelNumber, float levelScore)
    {
        string name = "Mode_" + modeName + "_Failed_Level_" + levelNumber;
        Progression(GAProgressionStatus.Fail, name, levelScore, ["Progression", "Mode_" + modeName, modeName + "_Level_" + levelNumber, "Fail Level" + levelNumber], name);
    }

    public void LogLevelCompleteFailed(string modeName, string envName, int levelNumber, float levelScore)
    {
        string name = "Mode_" + modeName + "_Env_" + envName + "_Failed_Level_" + levelNumber + levelNumber;
        Progression(GAProgressionStatus.Fail, name, levelScore, ModeEnvList(modeName, envName, levelNumber, "Fail Level"), name);
    }

    public void LogLevelCompleteSuccessful(int levelNumber, float levelScore)
    {
        string name = "Complete_Level_" + levelNumber;
        Progression(GAProgressionStatus.Complete, name, levelScore, ["Progression", name, "Complete"], name);
    }

    public void LogLevelCompleteSuccessful(string modeName, int levelNumber, float levelScore)
    {
        string name = "Mode_" + modeName + "_Complete_Level_" + levelNumber;
        Progression(GAProgressionStatus.Complete, name, levelScore, ["Progression", "Mode_" + modeName, modeName + "_Level_" + levelNumber, "Complete Level" + levelNumber], name);
    }

    public void LogLevelCompleteSuccessful(string modeName, string envName, int levelNumber, float levelScore)
    {
        string name = "Mode_" + modeName + "_Env_" + envName + "_Complete_Level_" + levelNumber + levelNumber;
        Progression(GAProgressionStatus.Complete, name, levelScore, ModeEnvList(modeName, envName, levelNumber, "Complete Level"), name);
    }

    /// <summary>
    /// GameAnalytics receives the bare task name because the status goes with it; Firebase gets the
    /// status as a prefix, as in Task_Start_Delivery.
    /// </summary>
    public void LogTaskStart(string taskName) =>
        Progression(GAProgressionStatus.Start, taskName, null, ["Progression", "Task_Start", taskName], "Task_Start_" + taskName);

    public void LogTaskFailed(string taskName, float taskScore)
    {
        GameAnalytics?.NewProgressionEvent(GAProgressionStatus.Fail, taskName, taskScore.ToString());
        AppMatricaEvents.Log_Progression_Event(["Progression", "Task_Fail", taskName]);
        Log_CustomFireBase_Event("Task_Fail_" + taskName);
    }

    public void LogTaskSuccessful(string taskName, float taskScore)
    {
        GameAnalytics?.NewProgressionEvent(GAProgressionStatus.Complete, taskName, taskScore.ToString());
        AppMatricaEvents.Log_Progression_Event(["Progression", "Task_Complete", taskName]);
        Log_CustomFireBase_Event("Task_Complete_" + taskName);
    }

    /// <summary>
    /// The sign of the flow comes from isAdd, not from the amount. Adding 50 coins is reported to
    /// AppMetrica as Design, Source_Coins, 50 and to Firebase as Source_Coins_50; spending them
    /// uses Sink_Coins instead.
    /// </summary>
    public void LogResourceEvent(bool isAdd, float Ammount, string ItemType)
    {
        GameAnalytics?.NewResourceEvent(isAdd ? GAResourceFlowType.Source : GAResourceFlowType.Sink, "Coins", Ammount, ItemType, string.Empty);
        string flow = isAdd ? "Source_Coins" : "Sink_Coins";
        AppMatricaEvents.Log_Design_Event(["Design", flow, Ammount.ToString()]);
        Log_CustomFireBase_Event(flow + "_" + Ammount);
    }

    public void LogShopPurchaseEvent(int price, string itemID, string itemName)
    {
        GameAnalytics?.NewBusinessEvent("Virtual Currency", price, "Shop Purchase", itemID, itemName);
        // GameAnalytics takes the parts as separate arguments, while the other two get one joined
        // text. Price 100, ID "car1" and name "Taxi" give Virtual Currency_100_Shop
        // Purchase_car1_Item Name_Taxi.
        Purchase("Virtual Currency_" + price + "_Shop Purchase_" + itemID + "_Item Name_" + itemName);
    }

    public void LogIAPPurchaseEvent(int price, string itemID, string itemName)
    {
        GameAnalytics?.NewBusinessEvent("USD", price, "IAP Purchase", itemID, itemName);
        Purchase("USD_" + price + "_IAP Purchase__Item Id_" + itemID + "_Item Name_" + itemName);
    }

    public void LogRewardEvent(float rewardAmount, string rewardType)
    {
        GameAnalytics?.NewResourceEvent(GAResourceFlowType.Sink, "VirtualCurrency", rewardAmount, rewardType, string.Empty);
        Purchase("VirtualCurrency_" + rewardAmount + "_Reward Type_" + rewardType + "_");
    }

    /// <summary>
    /// With no handler registered the event is dropped, not queued for later.
    /// </summary>
    public void Log_CustomFireBase_Event(string EventName) => FirebaseHandler.Instance?.Log_MyFireBase_Event(EventName);

    public void Log_CustomAppMatrica_Event(string EventName)
    {
        AppMetricaClient? client = AppMatricaEvents.Client;
        client?.ReportEvent(EventName);
        // Asks for the buffered events to be sent at once instead of waiting for the client's own
        // schedule. The event goes out under its bare name, without the nested list that the other
        // methods use.
        client?.SendEventsBuffer();
    }

    /// <summary>
    /// Mode "Race", environment "City", level 4 and status "Start Level" give Progression,
    /// Mode_Race, Env_City, City_Race_Level_4, Start Level4. The status comes last, so the outcomes
    /// of a level sit side by side under it.
    /// </summary>
    private static string[] ModeEnvList(string modeName, string envName, int levelNumber, string status) =>
        ["Progression", "Mode_" + modeName, "Env_" + envName, envName + "_" + modeName + "_Level_" + levelNumber, status + levelNumber];

    private void DesignEvent(string name) => Design(name, ["Design", name], name);

    /// <summary>
    /// Callers pass null for firebase to leave that service out; an event meant for it needs its
    /// name given here, even when it equals the GameAnalytics one.
    /// </summary>
    private void Design(string gameAnalyticsName, string[] appMetrica, string? firebase)
    {
        GameAnalytics?.NewDesignEvent(gameAnalyticsName);
        AppMatricaEvents.Log_Design_Event(appMetrica);
        if (firebase is not null)
        {
            Log_CustomFireBase_Event(firebase);
        }
    }

    /// <summary>A progression event; the score, when there is one, reaches GameAnalytics with its fraction dropped.</summary>
    private void Progression(GAProgressionStatus status, string gameAnalyticsName, float? score, string[] appMetrica, string? firebase)
    {
        // Only null means that there is no score: a score of 0 is still sent. The cast cuts
        // towards zero, so 87.9 arrives as 87.
        if (score is float value)
        {
            GameAnalytics?.NewProgressionEvent(status, gameAnalyticsName, (int)value);
        }
        else
        {
            GameAnalytics?.NewProgressionEvent(status, gameAnalyticsName);
        }

        AppMatricaEvents.Log_Progression_Event(appMetrica);
        if (firebase is not null)
        {
            Log_CustomFireBase_Event(firebase);
        }
    }

    /// <summary>
    /// Both purchase methods and LogRewardEvent end here, so AppMetrica shows all three under
    /// ShopPurchase, outside the Design branch. GameAnalytics has already been called by then with
    /// the separate values.
    /// </summary>
    private void Purchase(string text)
    {
        AppMatricaEvents.Log_Design_Event(["ShopPurchase", text]);
        Log_CustomFireBase_Event(text);
    }
}
