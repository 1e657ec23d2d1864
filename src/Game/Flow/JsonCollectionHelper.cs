/*
 * Wraps an array or list in an object with one Items field before writing, and unwraps that field
 * after reading.
 */
using System.Collections.Generic;
using Tovaro.Engine.Storage;

namespace Tovaro.Game.Flow
{
    /// <summary>Top-level JSON arrays carried as {"Items":[...]}. Parse errors reach the caller, which logs them.</summary>
    public static class JsonCollectionHelper
    {
        /// <summary>
        /// The field name is the JSON key, so renaming it would make existing text read as null.
        /// </summary>
        public sealed class Wrapper<T> { public T[]? Items; }
        public sealed class ListWrapper<T> { public List<T>? Items; }

        /// <summary>
        /// Null when the text yields no object or has no Items, so callers check before looping.
        /// </summary>
        public static T[]? FromJson<T>(string json) => Json.FromJson<Wrapper<T>>(json)?.Items;
        public static List<T>? FromJsonToList<T>(string json) => Json.FromJson<ListWrapper<T>>(json)?.Items;
        public static string ToJson<T>(T[] array, bool prettyPrint = false) => Json.ToJson(new Wrapper<T> { Items = array }, prettyPrint);
        public static string ToJson<T>(List<T> list, bool prettyPrint = false) => Json.ToJson(new ListWrapper<T> { Items = list }, prettyPrint);
    }
}
