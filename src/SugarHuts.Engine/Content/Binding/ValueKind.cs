namespace SugarHuts.Engine.Content.Binding;

/// <summary>What a content value binds to, decided once per member type.</summary>
internal enum ValueKind
{
    Unsupported,
    Int, Long, Float, Double, Bool, String, Enum,
    Vector2, Vector3, Color,
    Sprite, Sound, Clip,
    GameObject, Transform, Component,
    List, Array, Events, Data,
}
