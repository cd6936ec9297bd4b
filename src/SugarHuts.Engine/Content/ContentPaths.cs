namespace SugarHuts.Engine.Content;

/// <summary>Where each kind of content file lives, relative to the content folder.</summary>
public static class ContentPaths
{
    public const string SceneSuffix = ".scene.yaml";
    public const string PrefabSuffix = ".prefab.yaml";
    public const string AnimSuffix = ".anim.yaml";
    public const string Tags = "tags.yaml";

    /// <summary>Whether a name is a plain file name: ASCII letters, digits, '_' and '-', nothing
    /// that could lead out of its folder.</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > 128) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    public static string Scene(string name) => "scenes/" + name + SceneSuffix;
    public static string Prefab(string name) => "prefabs/" + name + PrefabSuffix;
    public static string Anim(string name) => "anims/" + name + AnimSuffix;
}
