namespace Quillory.Kel;

/// <summary>An ads-manager callback: the ad unit id and, for rewards only, the reward's extras.</summary>
public delegate void KelAdHelperDelegate(string adUnitId, Dictionary<string, object?>? extras);
