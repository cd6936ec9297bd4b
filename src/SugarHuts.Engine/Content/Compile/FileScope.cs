namespace SugarHuts.Engine.Content.Compile;

/// <summary>Where a value is being read: the file, and what its relative paths start from.</summary>
internal sealed class FileScope
{
    public FileScope(CompileSession session, string file, bool inPrefab, ObjectPlan? relativeRoot)
    {
        Session = session;
        File = file;
        InPrefab = inPrefab;
        RelativeRoot = relativeRoot;
    }

    public CompileSession Session { get; }
    public string File { get; }
    /// <summary>Prefab files only know their own objects, so their paths must be relative.</summary>
    public bool InPrefab { get; }
    public ObjectPlan? RelativeRoot { get; }

    public FileScope WithRoot(ObjectPlan root) => new(Session, File, InPrefab, root);

    public void Error(YamlNode at, string message) => Session.Errors.Add(File, at, message);
}
