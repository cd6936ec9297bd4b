namespace SugarHuts.Engine;

/// <summary>Where each kind of content file lives, relative to the content folder.</summary>
public static class ContentPaths
{
    public const string SceneSuffix = ".scene.yaml";
    public const string PrefabSuffix = ".prefab.yaml";
    public const string AnimSuffix = ".anim.yaml";
    public const string Tags = "tags.yaml";

    public static string Scene(string name) => "scenes/" + name + SceneSuffix;
    public static string Prefab(string name) => "prefabs/" + name + PrefabSuffix;
    public static string Anim(string name) => "anims/" + name + AnimSuffix;
}
