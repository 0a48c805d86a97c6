// The loopback development server: the client's peer on this machine.
Console.WriteLine("dev server: no services yet");
return 0;
