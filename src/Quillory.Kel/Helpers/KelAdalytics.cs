using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// Ad analytics. For now it keeps its saved record with the sampling draws and the session counters the
/// lifecycle resets; no ad flow reports to it yet, so no counter moves and no ad event is sent.
/// </summary>
public sealed class KelAdalytics : KelPersistentHelper<KelAdalytics, KelAdalytics.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelAdalytics";

    protected override string SaveKey => SAVE_KEY;

    /// <summary>Session counters of placements are reset here once placement records exist.</summary>
    public void HandleStartOfSession() { }

    public void HandleOnApplicationFocusFalse() => SaveData();

    /// <summary>The saved ad-analytics record.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public long lastFullImpTimestamp = 946_688_400_000L;
        public Dictionary<string, Dictionary<string, int>> adSessionGeneralData = new();
        public Dictionary<string, Dictionary<string, int>>? adLTGeneralData = new();
        public Dictionary<string, Dictionary<string, int>> adPlacementStateData = new();
        public bool sendAllAdalytics2Events;
        public bool sendAdStateAnalytics;
        public decimal cLTImpLevRev;

        public void InitializeFields()
        {
            lastFullImpTimestamp = 946_688_400_000L;
            adSessionGeneralData = new();
            adLTGeneralData = new();
            adPlacementStateData = new();
            // One draw each per install: a saved record keeps the first launch's answer.
            int adalytics2Draw = EngineRandom.Range(1, 101);
            int adStateDraw = EngineRandom.Range(1, 101);
            bool debug = KelDebug.SHOW_DEBUG_LOGS;
            sendAllAdalytics2Events = debug || adalytics2Draw <= (KelUniquesBridge.Shared?.ADALYTICS2_SAMPLE_PCNT ?? 0);
            sendAdStateAnalytics = debug || adStateDraw <= (KelUniquesBridge.Shared?.AD_STATE_SAMPLE_PCNT ?? 0);
            cLTImpLevRev = 0;
        }
    }
}
