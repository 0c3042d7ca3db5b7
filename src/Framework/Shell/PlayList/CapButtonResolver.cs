/*
 * Collects the children whose names parse as integers, sorts them, then gives each an Element and
 * a collider at creation. A child's place in the sorted list, not its number, decides its type and
 * identifier.
 */
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using KivUtils.Interface.CapitolInterface;

namespace KivUtils.Interface.InterfacePlayList;

/// <summary>
/// Makes the children of a chapter root named "1", "2", "3", ... into its elements, in number order, alternating
/// lesson and game: 1, 2, 3, 4 become lesson 1, game 1, lesson 2, game 2.
/// </summary>
public sealed class CapButtonResolver : Behaviour
{
    protected override void OnCreate()
    {
        var numbered = new List<(int Number, SceneObject Child)>();
        foreach (var child in Placement.Children)
        {
            if (int.TryParse(child.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                numbered.Add((number, child.SceneObject));
        }

        DestroyNow();
        // Gaps in the numbers do not matter: 2, 5, 9 become lesson 1, game 1, lesson 2. Equal
        // numbers keep their child order, as OrderBy is stable.
        var sorted = numbered.OrderBy(n => n.Number).Select(n => n.Child).ToList();
        EngineLog.Info("Chapter elements in order: " + string.Join(", ", sorted.Select(c => c.Name)));
        var id = 1;
        for (var position = 0; position < sorted.Count; position++)
        {
            var element = sorted[position].AddComponent<Element>();
            element.ElementID = id;
            if (position % 2 == 0)
            {
                element.type = CapElementType.LESSON;
                sorted[position].AddComponent<BoxCollider2D>();
            }
            else
            {
                element.type = CapElementType.GAME;
                sorted[position].AddComponent<CircleCollider2D>();
                // Advances only after a game, so a lesson and the game after it share one
                // identifier.
                id++;
            }
        }
    }
}
