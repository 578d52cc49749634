namespace Quillory.Platform;

/// <summary>What the attribution service calls back with; every call comes on the main thread.</summary>
public interface IConversionDataReceiver
{
    /// <summary>Install attribution, as a JSON object text.</summary>
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    /// <summary>Deep-link attribution, as a JSON object text.</summary>
    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
