namespace SugarHuts.Engine.Storage;

/// <summary>Raised while opening a settings file whose contents are not a store we can trust.</summary>
internal sealed class DamagedStoreException(string reason) : Exception(reason);
