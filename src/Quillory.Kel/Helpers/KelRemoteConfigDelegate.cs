namespace Quillory.Kel;

/// <summary>Called after a fetch-and-activate attempt has finished.</summary>
public delegate void KelRemoteConfigDelegate();
