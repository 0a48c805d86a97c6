using System.Globalization;
using System.Reflection;

namespace Game.Data;

public partial class GameConstraints
{
    /// <summary>The rows of the constants table and their application to the static fields.</summary>
    public class GameConstraintsLoader
    {
        /// <summary>One row of "DataTable_Constraints_list": a constant's name and its new value.</summary>
        public class Node
        {
            public int idx;
            public string cname = "";
            public string values = "";

            public Node()
            {
            }

            public Node(List<string> args)
            {
                idx = TableCell.ToInt(args[0]);
                cname = args[1];
                values = args[2];
            }
        }

        public List<Node>? list = new();

        /// <summary>No file fills this list; it is applied after <see cref="list"/>.</summary>
        public List<Node>? shop = new();

        /// <summary>
        /// Writes each row's value into the public static field of the same (trimmed, case-sensitive) name, rows of
        /// <see cref="list"/> first, then <see cref="shop"/>; later rows win. An int field takes the trimmed value
        /// parsed as an integer; any other field is offered the text unchanged, which only a text field accepts.
        /// A row that names no field or does not convert changes nothing, silently.
        /// </summary>
        public void MappingToGameConstraints()
        {
            foreach (var node in (list ?? []).Concat(shop ?? []))
            {
                try
                {
                    Apply(node);
                }
                catch (Exception)
                {
                    // A bad row keeps the default (or the previous value) by design; the next row is taken.
                }
            }
        }

        private static void Apply(Node node)
        {
            var field = typeof(GameConstraints).GetField(node.cname.Trim(), BindingFlags.Public | BindingFlags.Static);
            if (field is null) return;
            // Fixed constants and read-only fields cannot be stored into.
            if (field.IsLiteral || field.IsInitOnly) return;
            if (field.FieldType == typeof(int))
            {
                if (int.TryParse(node.values.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) field.SetValue(null, number);
            }
            else if (field.FieldType == typeof(string))
            {
                field.SetValue(null, node.values);
            }
            // bool, float and long constants cannot take a text: their defaults stay.
        }
    }

    /// <summary>
    /// Applies the constants table of the data-table pack over the current values. When the table cannot be read
    /// at all every constant keeps its value. Returns the loader with the rows read.
    /// </summary>
    public static GameConstraintsLoader ApplyConstantsTable()
    {
        var loader = new GameConstraintsLoader
        {
            list = TableManagerCS.instance.TableLoader<GameConstraintsLoader.Node>("DataTable_Constraints_list"),
        };
        loader.MappingToGameConstraints();
        return loader;
    }
}
