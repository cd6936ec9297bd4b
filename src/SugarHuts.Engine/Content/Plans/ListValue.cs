/*
 * Makes a new array or list from the item plans on each Make call, with the items in plan order.
 */
using System.Collections;

namespace SugarHuts.Engine.Content.Plans;

/// <summary>A list or array of values, made new on every build.</summary>
internal sealed class ListValue : ValuePlan
{
    private readonly Type _type;
    private readonly Type _element;
    private readonly ValuePlan[] _items;

    public IReadOnlyList<ValuePlan> Items => _items;

    public ListValue(Type type, ValuePlan[] items)
    {
        _type = type;
        // Needed by the array branch, as Array.CreateInstance takes the element type and not the
        // array type.
        _element = ValueKinds.ElementOf(type);
        _items = items;
    }

    public override object? Make(BuildContext context)
    {
        if (_type.IsArray)
        {
            var array = Array.CreateInstance(_element, _items.Length);
            for (int i = 0; i < _items.Length; i++) array.SetValue(_items[i].Make(context), i);
            return array;
        }
        // A type that is not an array must implement IList and have a constructor that accepts an
        // int, which List takes as its capacity.
        var list = (IList)Activator.CreateInstance(_type, _items.Length)!;
        foreach (var item in _items) list.Add(item.Make(context));
        return list;
    }
}
