// Prints one fixed greeting to standard output, then exits without reading arguments.
Console.WriteLine("Hello, World!");
