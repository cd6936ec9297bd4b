using System.Collections;
using System.Reflection;

namespace SugarHuts.Engine.Content.Binding;

/// <summary>One settable member of a component or data class: a public field, a public settable
/// property, a private field marked [SerializeField], or a read-only list or event list that is
/// filled in place.</summary>
internal sealed class MemberBinding
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public MemberBinding(string name, FieldInfo field, bool fillInPlace)
    {
        Name = name;
        Type = field.FieldType;
        _field = field;
        FillInPlace = fillInPlace;
    }

    public MemberBinding(string name, PropertyInfo property, bool fillInPlace)
    {
        Name = name;
        Type = property.PropertyType;
        _property = property;
        FillInPlace = fillInPlace;
    }

    public string Name { get; }
    public Type Type { get; }
    public ValueKind Kind => ValueKinds.Of(Type);
    /// <summary>The member cannot be replaced, so its existing list is cleared and refilled.</summary>
    public bool FillInPlace { get; }

    public void Assign(object owner, object? value)
    {
        if (!FillInPlace)
        {
            if (_field is not null) _field.SetValue(owner, value);
            else _property!.SetValue(owner, value);
            return;
        }
        var current = _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);
        switch (current)
        {
            case EventList events when value is EventList given:
                events.Calls.Clear();
                events.Calls.AddRange(given.Calls);
                break;
            case IList list when value is IList given:
                list.Clear();
                foreach (var item in given) list.Add(item);
                break;
            default:
                throw new InvalidOperationException($"'{Name}' holds no list to fill");
        }
    }
}
