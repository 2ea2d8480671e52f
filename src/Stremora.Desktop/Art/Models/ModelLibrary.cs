using System.Collections.Frozen;
using Stremora.Desktop.Art.Models.Characters;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Desktop.Art.Models;

/// <summary>The procedural models by the names scene objects use; each is built the first time it is drawn.</summary>
internal sealed class ModelLibrary
{
    public const string PersonName = CharacterLooks.Person;

    private static readonly FrozenDictionary<string, Func<MeshData>> Props = new Dictionary<string, Func<MeshData>>
    {
        ["Tree"] = PropModels.Tree,
        ["CarHatchback"] = VehicleModels.Hatchback,
        ["CarTaxi"] = VehicleModels.Taxi,
        ["CarVan"] = VehicleModels.Van,
        ["CarBus"] = VehicleModels.Bus,
        ["RichCar"] = VehicleModels.RichCar,
        ["AdsVan"] = PropModels.AdsVan,
        ["Bench"] = PropModels.Bench,
        ["Desk"] = PropModels.Desk,
        ["Chair"] = PropModels.Chair,
        ["Sofa"] = PropModels.Sofa,
        ["RingLight"] = PropModels.RingLight,
        ["Plant"] = PropModels.Plant,
        ["ATM"] = PropModels.Atm,
        ["Sign"] = PropModels.Sign,
        [StoreModels.Shelf] = StorePropModels.Shelf,
        [StoreModels.GoodsBox] = StorePropModels.GoodsBox,
        [StoreModels.GoodsBottle] = StorePropModels.GoodsBottle,
        [StoreModels.GoodsBag] = StorePropModels.GoodsBag,
        [StoreModels.Truck] = StorePropModels.Truck,
        [StoreModels.Boxes] = StorePropModels.Boxes,
        [StoreModels.Carton] = StorePropModels.Carton,
        [StoreModels.WetFloorSign] = StorePropModels.WetFloorSign,
        [StoreModels.Trolley] = StorePropModels.Trolley,
        [StoreModels.Pallet] = StorePropModels.Pallet,
        ["StoreCheckout"] = StorePropModels.Checkout,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private readonly Dictionary<string, ModelDefinition> built = new(StringComparer.Ordinal);
    private readonly MeshData?[] heldProps = new MeshData?[Enum.GetValues<HeldProp>().Length];
    private ModelDefinition? missing;
    private Queue<string>? unbuilt;

    public static IEnumerable<string> Names => Props.Keys.Concat(CharacterNames);

    /// <summary>The rigged characters: every kind of person in the game, plus the generic "Person".</summary>
    public static IEnumerable<string> CharacterNames => CharacterLooks.Names;

    /// <summary>The model of that name, or false when the library has none.</summary>
    public bool TryGet(string name, out ModelDefinition model)
    {
        if (built.TryGetValue(name, out model!))
        {
            return true;
        }

        if (CharacterLooks.TryGet(name, out var looks))
        {
            model = ModelDefinition.Rigged(name, new PersonRig(looks));
        }
        else if (Props.TryGetValue(name, out var make))
        {
            model = ModelDefinition.Fixed(name, make());
        }
        else
        {
            return false;
        }

        built[name] = model;
        return true;
    }

    /// <summary>
    /// Builds one character not built yet, so that the people who arrive in play find theirs made; false once
    /// every one is.
    /// </summary>
    public bool BuildNextCharacter()
    {
        unbuilt ??= new Queue<string>(CharacterNames);
        while (unbuilt.TryDequeue(out var name))
        {
            if (!built.ContainsKey(name))
            {
                TryGet(name, out _);
                return true;
            }
        }

        return false;
    }

    /// <summary>The mesh of a thing held in a hand; empty for <see cref="HeldProp.None"/>.</summary>
    public MeshData HeldProp(HeldProp prop) => heldProps[(int)prop] ??= HeldPropModels.Build(prop);

    /// <summary>The magenta box drawn for names the library does not know.</summary>
    public ModelDefinition Missing => missing ??= ModelDefinition.Fixed("Missing", PropModels.Missing());
}
